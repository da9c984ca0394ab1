using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Packages.Motion;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// A police officer walking his path: he stops while the player's vehicle is near (inside his trigger
/// volume), walks on when it has gone, and stays where he fell once it has hit him.
/// </summary>
public sealed class PoliceManWalker : Component
{
    public WaypointMover? splineFollower;
    public bool isDead;

    private Animator? animator;

    protected override void OnCreated()
    {
        splineFollower ??= GetComponent<WaypointMover>();
        animator = GetComponent<Animator>();
    }

    protected override void OnTriggerEntered(TriggerContact other)
    {
        if (isDead || !other.CompareTag(StaticObjects.PlayerTag)) return;
        DebugExtensions.Log("Pausing Spline");
        animator?.SetBool("idle", true);
        splineFollower?.Pause(0f);
    }

    protected override void OnTriggerLeft(TriggerContact other)
    {
        if (isDead || !other.CompareTag(StaticObjects.PlayerTag)) return;
        DebugExtensions.Log("Resuming Spline");
        animator?.SetBool("idle", false);
        splineFollower?.Resume();
    }

    protected override void OnContact(ContactInfo contact)
    {
        if (!contact.Other.CompareTag(StaticObjects.PlayerTag)) return;
        isDead = true;
        splineFollower?.Pause(0f);
    }
}
