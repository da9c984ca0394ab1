using System.Numerics;
using OffroadCargo.Engine.Packages.Motion;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// A roadside prop (a cone, a barrel, a sign) that the player's vehicle knocks loose: at rest its
/// colliders are triggers and it has no body; hit, it gets a body and solid colliders, shakes the
/// camera, and 15 s of game time later it is put back where it stood.
/// </summary>
public sealed class PropScript : Component
{
    public const float ResetSeconds = 15f;
    public const float ShakeOnHit = 0.7f;
    private const string ResetCallName = "ResetProp";

    public PhysicsBody? rb;
    public readonly List<Collider> colliders = new();
    public Vector3 restPosition;
    public Quaternion restRotation = Quaternion.Identity;

    /// <summary>Mass of the body the prop gets when knocked loose, kilograms.</summary>
    public float looseMass = 25f;

    private Action? reset;

    /// <summary>True while the prop is loose (it has a body).</summary>
    public bool IsLoose => rb != null;

    protected override void OnStart()
    {
        restPosition = Transform.Position;
        restRotation = Transform.Rotation;
        colliders.Clear();
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        FieldNames.NameReferences(this);
        SetTriggers(true);
    }

    protected override void OnTriggerEntered(TriggerContact other)
    {
        if (rb == null && other.CompareTag(StaticObjects.PlayerTag)) KnockLoose(byTrigger: true);
    }

    protected override void OnContact(ContactInfo contact)
    {
        if (rb == null && contact.Other.CompareTag(StaticObjects.PlayerTag)) KnockLoose(byTrigger: false);
    }

    private void KnockLoose(bool byTrigger)
    {
        rb = AddComponent<PhysicsBody>();
        rb.Mass = looseMass;
        rb.AngularDrag = 0.3f;
        ScheduleCall(ResetCallName, ResetSeconds, reset ??= PutBack);
        Context.Scenes.FindFirstActive<CameraShake>()?.AddShake(ShakeOnHit);
        if (byTrigger)
        {
            var sound = SoundManager.instance;
            sound?.PlayOneShotClip(sound.hitClip);
        }
        else
        {
            DebugExtensions.Log(SceneObject.Name + " knocked loose");
        }
        SetTriggers(false);
    }

    /// <summary>Fifteen seconds after a hit: back at rest where the prop stood.</summary>
    private void PutBack()
    {
        Transform.SetPositionAndRotation(restPosition, restRotation);
        rb?.Destroy();
        rb = null;
        SetTriggers(true);
    }

    private void SetTriggers(bool trigger)
    {
        for (int i = 0; i < colliders.Count; i++) colliders[i].IsTrigger = trigger;
    }
}
