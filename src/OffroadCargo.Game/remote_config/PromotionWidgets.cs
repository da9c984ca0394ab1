using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>The copy the widgets make from their catalogue.</summary>
public static class PromotionWidgets
{
    /// <summary>Slot k of the widget takes slot k's sprite of the catalogue, an empty one too.</summary>
    public static void CopyPictures(UiImage?[] from, UiImage?[] to)
    {
        for (int k = 0; k < from.Length; k++)
            if (k < to.Length && to[k] is { } slot) slot.Sprite = from[k]?.Sprite;
    }

    /// <summary>Text view k shows text k, for each k both arrays have.</summary>
    public static void CopyTexts(string[] from, UiText?[] to)
    {
        for (int k = 0; k < from.Length; k++)
            if (k < to.Length && to[k] is { } view) view.Text = from[k] ?? "";
    }
}
