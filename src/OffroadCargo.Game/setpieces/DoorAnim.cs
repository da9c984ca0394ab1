/*
 * Switches the animator's "open" flag on when a player-tagged object enters the trigger volume and
 * off when one leaves.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.SetPieces;

/// <summary>A door that opens while the player's vehicle is inside its trigger volume.</summary>
public sealed class DoorAnim : Component
{
    public Animator? animator;

    protected override void OnStart()
    {
        // Replaces any animator assigned beforehand; if this finds none, both trigger handlers do
        // nothing.
        animator = GetComponent<Animator>();
        FieldNames.NameReferences(this);
    }

    protected override void OnTriggerEntered(TriggerContact other)
    {
        if (other.CompareTag(StaticObjects.PlayerTag)) animator?.SetBool("open", true);
    }

    protected override void OnTriggerLeft(TriggerContact other)
    {
        // Without the tag check, any other object leaving would shut the door while the vehicle is
        // still inside.
        if (other.CompareTag(StaticObjects.PlayerTag)) animator?.SetBool("open", false);
    }
}
