using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// The officer's fall: a hit by the player's vehicle plays it. His solid shape then lets the vehicle
/// roll past, so that a fallen officer is not a post the vehicle stops dead against.
/// </summary>
public sealed class PoliceHitDetect : Component
{
    private bool fallen;

    protected override void OnContact(ContactInfo contact)
    {
        if (!contact.Other.CompareTag(StaticObjects.PlayerTag)) return;
        GetComponent<Animator>()?.SetTrigger("isDead");
        if (fallen) return;
        fallen = true;
        foreach (var collider in SceneObject.GetComponents<Collider>())
            if (!collider.IsTrigger) collider.IsTrigger = true;
    }
}
