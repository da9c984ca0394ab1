using OffroadCargo.Game.GameState;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Common;

/// <summary>
/// Conversions between the 1280 x 720 reference layout and the current window, and bulk switches for
/// lists of objects. 32-bit float arithmetic in the order written.
/// </summary>
public static class ScreenScaler
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>A reference-layout width in window pixels.</summary>
    public static float getMWidth(float pWidth) => pWidth * 100f / ReferenceWidth / 100f * ScreenWidth;

    public static float getMHeight(float pHeight) => pHeight * 100f / ReferenceHeight / 100f * ScreenHeight;

    /// <summary>A window width in reference-layout units.</summary>
    public static float getRWidth(float pWidth) => pWidth * 100f / ScreenWidth / 100f * ReferenceWidth;

    public static float getRHeight(float pHeight) => pHeight * 100f / ScreenHeight / 100f * ReferenceHeight;

    public static void ButtonsOff(IReadOnlyList<SceneObject?> offButton, bool trueOrFalse)
    {
        foreach (var obj in offButton) obj?.SetActive(trueOrFalse);
    }

    /// <summary>Switches the colliders on every object of the list.</summary>
    public static void CollidersOff(IReadOnlyList<SceneObject?> offCollider, bool trueOrFalse)
    {
        foreach (var obj in offCollider)
        {
            if (obj == null) continue;
            foreach (var collider in obj.GetComponents<Collider>()) collider.Enabled = trueOrFalse;
        }
    }

    private static float ScreenWidth => Math.Max(1, GameServices.Here?.Context.Graphics.ScreenWidth ?? (int)ReferenceWidth);

    private static float ScreenHeight => Math.Max(1, GameServices.Here?.Context.Graphics.ScreenHeight ?? (int)ReferenceHeight);
}
