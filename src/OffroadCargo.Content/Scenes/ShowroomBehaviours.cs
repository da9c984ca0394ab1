using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Scenes;

/// <summary>Circles its object round a point at a height, always looking at the point.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 30f;
    public float Height { get; set; } = 12f;
    public float DegreesPerSecond { get; set; } = 6f;
    public float AngleDegrees { get; set; }

    /// <summary>The camera holds still this long first, so the opening shot settles.</summary>
    public float StartDelaySeconds { get; set; }

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        if (Context.Time.Time < StartDelaySeconds) return;
        AngleDegrees += DegreesPerSecond * Context.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float a = AngleDegrees * MathF.PI / 180f;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Center + new Vector3(0f, 1.5f, 0f));
    }
}

/// <summary>Moves a material's texture offset every frame, the way the game's water flows.</summary>
public sealed class TextureScroller : Component
{
    public Material? Material { get; set; }
    public Vector2 Speed { get; set; } = new(0.04f, 0.1f);

    protected override void OnUpdate()
    {
        if (Material == null) return;
        var offset = Material.GetTextureOffset(Material.MainTexture) + Speed * Context.Time.DeltaTime;
        // Keep the offset small so precision does not drift over a long session.
        offset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
        Material.SetTextureOffset(Material.MainTexture, offset);
    }
}

/// <summary>Sweeps the showroom's fill images so bar and radial fills can be seen moving.</summary>
public sealed class FillSweeper : Component
{
    public Engine.Ui.UiImage? Bar { get; set; }
    public Engine.Ui.UiImage? Radial { get; set; }

    protected override void OnUpdate()
    {
        float t = (float)Context.Time.Time;
        if (Bar != null) Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f);
        if (Radial != null) Radial.FillAmount = t * 0.25f % 1f;
    }
}

/// <summary>Keys 1 to 4 pick the quality level, so each can be looked at in the showroom.</summary>
public sealed class QualityKeys : Component
{
    protected override void OnUpdate()
    {
        var input = Context.Input;
        for (int level = 0; level <= Graphics.MaxQualityLevel; level++)
        {
            if (!input.WentDown(Engine.Input.Key.D1 + level)) continue;
            Context.Graphics.QualityLevel = level;
            Context.Log.Info($"quality: {Graphics.QualityNames[level]}");
        }
    }
}

/// <summary>Moves a line's dashes along it, the way the game's route arrows flow towards the goal.</summary>
public sealed class RouteFlow : Component
{
    public LineRenderer? Line { get; set; }
    public float DashesPerSecond { get; set; } = -1.5f;

    protected override void OnUpdate()
    {
        if (Line == null) return;
        float offset = Line.TextureOffset + DashesPerSecond * Context.Time.DeltaTime;
        Line.TextureOffset = offset - MathF.Floor(offset / 2f) * 2f;
    }
}
