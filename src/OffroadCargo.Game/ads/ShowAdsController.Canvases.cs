using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Ads;

/// <summary>The two black overlays: a bar behind the banners and a full black screen around app-open ads.</summary>
public sealed partial class ShowAdsController
{
    /// <summary>Height of the plain bar behind the banners: one standard banner on the canvas.</summary>
    public const float BlackBarHeight = 75f;

    /// <summary>Template path of the bar behind banners; empty uses a plain black bar. Scene data.</summary>
    public string canvasBlackBarTemplate = "";

    /// <summary>Template path of the black app-open screen; empty uses a plain black screen. Scene data.</summary>
    public string canvasBlackAppOpenTemplate = "";

    public SceneObject? canvasBlackBarInstanceObject;
    public SceneObject? canvasBlackAppOpenInstanceObject;

    private Action? hideBlackAppOpenCanvas;

    public void ShowBlackBarBannerCanvas() => ShowCanvas(ref canvasBlackBarInstanceObject, canvasBlackBarTemplate, fullScreen: false);

    public void HideBlackBarBannerCanvas() => HideCanvas(canvasBlackBarInstanceObject);

    public void DestroyBlackBarBannerCanvas() => DestroyCanvas(ref canvasBlackBarInstanceObject);

    public void ShowBlackAppOpenCanvas() => ShowCanvas(ref canvasBlackAppOpenInstanceObject, canvasBlackAppOpenTemplate, fullScreen: true);

    public void HideBlackAppOpenCanvas() => HideCanvas(canvasBlackAppOpenInstanceObject);

    public void DestroyBlackAppOpenCanvas() => DestroyCanvas(ref canvasBlackAppOpenInstanceObject);

    private Engine.Sequences.SequenceHandle pendingHide;

    /// <summary>True while a delayed hide of the black app-open screen waits.</summary>
    public bool IsBlackAppOpenCanvasHidePending => pendingHide.IsRunning;

    /// <summary>Hides the black app-open screen after <paramref name="delaySeconds"/> of real time; a new request replaces a pending one.</summary>
    public void HideBlackAppOpenCanvasAfter(float delaySeconds)
    {
        hideBlackAppOpenCanvas ??= HideBlackAppOpenCanvas;
        pendingHide.Stop();
        pendingHide = StartSequence(AdMoments.AfterRealSeconds(delaySeconds, hideBlackAppOpenCanvas));
    }

    private void ShowCanvas(ref SceneObject? live, string templatePath, bool fullScreen)
    {
        if (live == null || live.IsGone)
        {
            live = CreateCanvas(templatePath, fullScreen);
            if (live.Parent != null) live.SetParent(null);
            live.KeepAcrossScenes();
        }
        live.SetActive(true);
    }

    private static void HideCanvas(SceneObject? live)
    {
        if (live != null && !live.IsGone) live.SetActive(false);
    }

    private static void DestroyCanvas(ref SceneObject? live)
    {
        if (live != null && !live.IsGone) live.Destroy();
        live = null;
    }

    /// <summary>Copies the template, or builds a plain black overlay when none is set or it cannot be made.</summary>
    private SceneObject CreateCanvas(string templatePath, bool fullScreen)
    {
        if (!string.IsNullOrEmpty(templatePath))
        {
            var copy = Context.Templates.Instantiate(templatePath);
            if (copy != null) return copy;
        }
        var root = Context.Scenes.ActiveScene.CreateObject(fullScreen ? "CanvasBlackAppOpen" : "CanvasBlackBar");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = fullScreen ? 900 : 800;
        var black = root.CreateChild("Black").AddComponent<UiImage>();
        black.Color = Color.Black;
        black.RaycastTarget = fullScreen;
        if (fullScreen) black.Stretch();
        else
        {
            black.SetRect(0f, 0f, Canvas.ReferenceWidth, BlackBarHeight);
            root.AddComponent<WindowTopBar>().bar = black;
        }
        return root;
    }
}
