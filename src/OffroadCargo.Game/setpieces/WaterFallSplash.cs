using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.SetPieces;

/// <summary>Scrolls the falling water's texture down its face, continuously, with game time.</summary>
public sealed class WaterFallSplash : Component
{
    public float scrollSpeed = 0.5f;

    private Material? material;

    protected override void OnStart() => material = GetComponent<MeshRenderer>()?.Material;

    protected override void OnUpdate() =>
        material?.SetTextureOffset(StaticObjects._MainTex, new Vector2(0f, (float)Context.Time.Time * scrollSpeed));
}
