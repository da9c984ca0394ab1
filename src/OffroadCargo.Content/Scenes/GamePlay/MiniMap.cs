using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.SetPieces;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes.GamePlay;

/// <summary>
/// The minimap both mission scenes show: a camera looking straight down over the live mission's vehicle
/// into a small texture, and the HUD's frame with the player's dot that shows it.
/// </summary>
public static class MiniMap
{
    /// <summary>The minimap camera ("MiniMapCamera", following the vehicle with <see cref="MiniMapCam"/>) and the texture it draws into.</summary>
    public static RenderTexture BuildCamera(Scene scene)
    {
        var minimap = scene.CreateObject("MiniMapCamera");
        minimap.Transform.Rotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        var mapCamera = minimap.AddComponent<Camera>();
        mapCamera.IsMain = false;
        mapCamera.Orthographic = true;
        mapCamera.OrthographicSize = 60f;
        // The map looks straight down from 20 m over the truck: 300 m of depth reaches the lowest ground.
        mapCamera.FarClip = 300f;
        // Ground higher than the camera (a hillside the road climbs) stays on the map: the box it draws
        // reaches 150 m above the camera, so the map never shows holes where a slope rises past it.
        mapCamera.NearClip = -150f;
        mapCamera.SimpleShading = true;
        // 256 pixels over 120 m (0.47 m a pixel), shown at 168 on the HUD: at driving speed the ground moves
        // about a pixel of the HUD in four frames, so the map is drawn every fourth frame (15 times a second
        // at 60) and looks the same. Under software GL each draw costs about a tenth of a millisecond
        // however small it is, so fewer pictures are what makes the map cheap.
        mapCamera.RenderInterval = 4;
        var miniMap = new RenderTexture("MiniMap", 256, 256);
        mapCamera.TargetTexture = miniMap;
        minimap.AddComponent<MiniMapCam>();
        return miniMap;
    }

    /// <summary>The HUD's "MiniMapFrame" at <paramref name="box"/>: the camera's picture, the player's arrow at its middle.</summary>
    public static SceneObject BuildFrame(SceneObject panel, RenderTexture miniMap, UiBox box)
    {
        var frame = Panel(panel, "MiniMapFrame", box, Plate, 18f);
        var map = frame.SceneObject.CreateChild("MiniMap").AddComponent<UiImage>();
        map.Stretch(6f);
        map.RenderTexture = miniMap;
        map.CornerRadius = 14f;
        // The player's arrow: a bright arrow on a dark disc, readable on grass, sand and snow alike, turned
        // to where the vehicle faces.
        PanelAt(frame.SceneObject, "YouRing", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f), new Color(0.05f, 0.06f, 0.09f, 0.85f), 15f);
        var arrow = PanelAt(frame.SceneObject, "You", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f), Accent);
        arrow.Sprite = Icons.Get("arrowUp");
        arrow.SceneObject.AddComponent<MiniMapMarker>().mapCamera = panel.Scene.Find("MiniMapCamera");
        return frame.SceneObject;
    }
}
