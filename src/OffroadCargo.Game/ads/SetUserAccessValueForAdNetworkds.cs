using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// The first scene's consent question: on the first run it holds the game (time scale 0) behind the
/// consent panel until the player answers, stores the answer, and then starts the scene loader. Later
/// runs go straight on to the loader.
/// </summary>
public sealed class SetUserAccessValueForAdNetworkds : Singleton<SetUserAccessValueForAdNetworkds>
{
    public const string IsConsentSettedKey = "IsConsentSetted";
    public const string ConsentValueKey = "ConsentValue";

    /// <summary>The panel with the yes and no controls. Scene data.</summary>
    public SceneObject? consentPanelToEnable;

    /// <summary>The loader whose single-mode sequence leads on from the first scene. Scene data.</summary>
    public SceneLoader? sceneLoader;

    private Action? goOn;
    private bool awaitingAnswer;

    /// <summary>
    /// True on the first run while the panel waits for the player. No ad is requested meanwhile, so the
    /// player's first sight of the game is the question, not an ad under it.
    /// </summary>
    public bool IsAwaitingAnswer => awaitingAnswer && IsAlive;

    /// <summary>True while the first-run question of the loaded first scene is unanswered. Main thread.</summary>
    public static bool FirstRunAnswerPending => Instance is { IsAwaitingAnswer: true };

    /// <summary>When the first scene is built. A desktop screen never dims while the game runs, so there is no sleep timeout to set.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsRegisteredInstance) return;
        if (Context.Settings.GetInt(IsConsentSettedKey, 0) != 0)
        {
            Context.Time.TimeScale = 1f;
            PostUserAction();
            return;
        }
        Context.Time.TimeScale = 0f;
        awaitingAnswer = true;
        consentPanelToEnable?.SetActive(true);
    }

    /// <summary>The panel's yes control.</summary>
    public void SetConsentToYes() => Answer(1);

    /// <summary>The panel's no control.</summary>
    public void SetConsentToNo() => Answer(0);

    private void Answer(int value)
    {
        awaitingAnswer = false;
        Context.Time.TimeScale = 1f;
        AdConsentAnswer.Store(Context, value == 1);
        MenuSounds.Click();
        PostUserAction();
    }

    /// <summary>In the dispatcher's next pass: hides the panel and begins the loader's single-mode load.</summary>
    private void PostUserAction()
    {
        goOn ??= GoOn;
        Context.Dispatcher.Enqueue(goOn);
    }

    private void GoOn()
    {
        if (!IsAlive) return;
        consentPanelToEnable?.SetActive(false);
        sceneLoader?.LoadScene();
    }

    protected override void OnDeactivated() => Context.Time.TimeScale = 1f;
}
