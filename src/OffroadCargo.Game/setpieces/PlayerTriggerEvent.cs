using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.SetPieces;

/// <summary>A scene event: the first time the player's vehicle enters this trigger volume, the operations bound to it run (a worker set to work, a pyramid begun).</summary>
public sealed class PlayerTriggerEvent : Component
{
    public readonly List<Action> onEnter = new();
    public bool once = true;

    private bool fired;

    protected override void OnTriggerEntered(TriggerContact other)
    {
        if ((once && fired) || !other.CompareTag(StaticObjects.PlayerTag)) return;
        fired = true;
        for (int i = 0; i < onEnter.Count; i++) onEnter[i]();
    }
}
