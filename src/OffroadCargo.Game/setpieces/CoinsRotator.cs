using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>Spins the coin model (the second child) of each coin about all three axes.</summary>
public sealed class CoinsRotator : Component
{
    public SceneObject[] coins = Array.Empty<SceneObject>();

    /// <summary>Degrees per second.</summary>
    public float speed = 90f;

    protected override void OnUpdate()
    {
        float s = speed * Context.Time.FrameDeltaTime;
        if (s == 0f) return;
        var angles = new Vector3(s, s, s);
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            if (coin == null || coin.ChildCount < 2 || !coin.ActiveInHierarchy) continue;
            coin.GetChild(1).Transform.Rotate(angles);
        }
    }
}
