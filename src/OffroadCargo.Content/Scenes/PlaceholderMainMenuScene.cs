using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// A plain "MainMenu" with one Play control (level 0, through a loading panel), and a "CutSceen" that goes
/// straight on to "GamePlay". Each is registered only when the real one is not.
/// </summary>
public static class PlaceholderMainMenuScene
{
    public const string MainMenu = "MainMenu";
    public const string CutScene = "CutSceen";

    public static void Register(EngineContext context)
    {
        if (!context.Scenes.IsRegistered(MainMenu)) context.Scenes.Register(MainMenu, BuildMenu);
        if (!context.Scenes.IsRegistered(CutScene)) context.Scenes.Register(CutScene, scene => scene.CreateObject("CutScene").AddComponent<GoStraightToGamePlay>());
    }

    private static void BuildMenu(Scene scene)
    {
        var canvasObject = scene.CreateObject("MenuCanvas");
        canvasObject.AddComponent<Canvas>();
        var background = canvasObject.CreateChild("Background").AddComponent<UiImage>();
        background.Stretch();
        background.Color = new Color(0.1f, 0.14f, 0.2f);

        var title = canvasObject.CreateChild("Title").AddComponent<UiText>();
        title.Anchor(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1000f, 120f));
        title.Text = GameInfo.Title.ToUpperInvariant();
        title.FontSize = 96f;
        title.Bold = true;
        title.Color = new Color(1f, 0.72f, 0.16f);

        SceneLoader? loading = null;
        var play = canvasObject.CreateChild("Play").AddComponent<UiButton>();
        play.Anchor(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(340f, 110f));
        play.Color = Color.Clear;
        play.OnClick("Play", () =>
        {
            DatabaseManager.instance?.SetCurrentLevel(0);
            SoundManager.PlayClick();
            loading!.sceneName_s = GameManager.GamePlayScene;
            loading.SceneObject.SetActive(true);
        });
        var face = play.SceneObject.CreateChild("Face").AddComponent<UiImage>();
        face.Stretch();
        face.Color = new Color(0.24f, 0.74f, 0.32f);
        face.CornerRadius = 45f;
        var caption = play.SceneObject.CreateChild("Caption").AddComponent<UiText>();
        caption.Stretch();
        caption.Text = "PLAY";
        caption.FontSize = 52f;
        caption.Bold = true;
        // Built last, so the loading panel draws over the menu once shown.
        loading = LoadingPanelBuilder.Build(canvasObject, "LoadingPanel", GameManager.GamePlayScene, executeInStart: true, waitTimeToLoad: 3f);
    }

    /// <summary>Stands in for the cut scenes: loads "GamePlay" on its first frame.</summary>
    private sealed class GoStraightToGamePlay : Component
    {
        protected override void OnStart() => Context.Scenes.LoadScene(GameManager.GamePlayScene);
    }
}
