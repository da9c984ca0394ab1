using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// Keeps an environment's water moving. In a mission the mission manager scrolls every water
/// material it knows, so the environment hands its materials over on arrival; loaded on its own
/// (menus, previews) the environment scrolls them itself, at the same rate.
/// </summary>
public sealed class WaterScroller : Component
{
    private readonly List<Material> materials = new();
    private Vector2 offset;
    private GameManager? handedTo;

    public void Add(IReadOnlyList<Material> water)
    {
        foreach (var m in water) materials.Add(m);
    }

    protected override void OnActivated()
    {
        var manager = GameManager.instance;
        if (manager == null || !manager.IsAlive) return;
        foreach (var m in materials)
            if (!manager.waterMat.Contains(m)) manager.waterMat.Add(m);
        handedTo = manager;
    }

    protected override void OnUpdate()
    {
        if (handedTo != null && handedTo.IsAlive) return;
        float step = Context.Time.DeltaTime * 0.03f;
        offset += new Vector2(step, step);
        for (int i = 0; i < materials.Count; i++) materials[i].SetTextureOffset(StaticObjects._MainTex, offset);
    }

    protected override void OnDestroyed()
    {
        if (handedTo == null || !handedTo.IsAlive) return;
        foreach (var m in materials) handedTo.waterMat.Remove(m);
    }
}
