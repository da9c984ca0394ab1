using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The first run's title over the menu's 3D valley: a copy of the valley and a slow camera drift stand
/// behind the title panel until the introduction brings in the menu's own valley and its camera move.
/// Built only for a first run; the menu's objects keep the states the introduction expects of them.
/// </summary>
public sealed class TitleBackdrop : Component
{
    public SceneObject titlePanel = null!;
    public SceneObject valley = null!;
    public SceneObject camera = null!;
    public SceneObject menuValley = null!;
    public SceneObject introCamera = null!;
    public MainMenu menu = null!;

    /// <summary>Every frame: the copy shows while the title does and the menu's valley is not up yet; the camera until the introduction's own takes over.</summary>
    protected override void OnUpdate()
    {
        bool title = titlePanel.ActiveInHierarchy;
        Show(valley, title && !menuValley.ActiveSelf);
        Show(camera, (title || menu.IntroductionPlaying) && !introCamera.ActiveSelf);
    }

    private static void Show(SceneObject obj, bool shown)
    {
        if (obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
