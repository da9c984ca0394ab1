using System.Collections;
using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// Loads the next scene behind a loading screen. The bar and the percentage show the passing of the
/// minimum display time (<see cref="waitTimeToLoad"/>), counted from the loader's activation; the new
/// scene takes over at the first frame at which it is built, that time has passed and continuing is allowed.
/// To change scene, write <see cref="sceneName_s"/> and activate the loading panel that carries it.
/// The ad facade finds an active loader as the loading-screen wait and shortens it under an app-open ad.
/// </summary>
public sealed class SceneLoader : Component, ILoadingScreenWait
{
    public const string LoadingPrefix = "LOADING...     ";
    public const string LoadingAssetsPrefix = "LOADING Assets...     ";

    private static readonly string[] LoadingTexts = PercentTexts(LoadingPrefix);
    private static readonly string[] LoadingAssetsTexts = PercentTexts(LoadingAssetsPrefix);

    /// <summary>Name of the scene to load.</summary>
    public string sceneName_s = "";

    public UiImage? loadingBar_I;
    public UiText? loadingValue_T;

    /// <summary>Begin the single-mode load by itself the first time the loader is active.</summary>
    public bool executeInStart;

    /// <summary>When false the loaded scene waits for <see cref="TapToContinue"/>.</summary>
    public bool autoLoadNextSceneOnComplete = true;

    /// <summary>Minimum display time of the loading screen, seconds; read afresh every frame.</summary>
    public float waitTimeToLoad = 5f;

    float ILoadingScreenWait.waitTimeToLoad
    {
        get => waitTimeToLoad;
        set => waitTimeToLoad = value;
    }

    /// <summary>Game seconds since the loader last became active.</summary>
    public float sceneLoaderEnabledTime;

    /// <summary>The load under way, once a sequence has begun it.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void OnActivated() => sceneLoaderEnabledTime = 0f;

    protected override void OnStart()
    {
        if (executeInStart) LoadScene();
    }

    protected override void OnUpdate() => sceneLoaderEnabledTime += Context.Time.FrameDeltaTime;

    /// <summary>Begins the single-mode load of <see cref="sceneName_s"/>.</summary>
    public void LoadScene() => StartSequence(Load(LoadSceneMode.Single));

    public void LoadScene(string sceneName)
    {
        sceneName_s = sceneName;
        LoadScene();
    }

    /// <summary>Loads in <paramref name="loadSceneMode"/>; when done the loader hides its own object.</summary>
    public void LoadScene(string sceneName, LoadSceneMode loadSceneMode)
    {
        sceneName_s = sceneName;
        StartSequence(Load(loadSceneMode, hideWhenDone: true));
    }

    /// <summary>Lets a held-back scene take over (tap-to-continue control).</summary>
    public void TapToContinue() => autoLoadNextSceneOnComplete = true;

    private IEnumerator Load(LoadSceneMode mode, bool hideWhenDone = false)
    {
        yield return null;
        var texts = hideWhenDone ? LoadingAssetsTexts : LoadingTexts;
        var op = Context.Scenes.LoadSceneAsync(sceneName_s, mode);
        op.AllowSceneActivation = false;
        Operation = op;
        while (!op.IsDone)
        {
            if (sceneLoaderEnabledTime > waitTimeToLoad)
            {
                sceneLoaderEnabledTime = waitTimeToLoad;
            }
            else if (loadingValue_T != null)
            {
                int percent = (int)(sceneLoaderEnabledTime / waitTimeToLoad * 100f);
                loadingValue_T.Text = texts[Math.Clamp(percent, 0, 100)];
            }
            if (loadingBar_I != null) loadingBar_I.FillAmount = sceneLoaderEnabledTime / waitTimeToLoad;
            if (op.Progress >= 0.9f && autoLoadNextSceneOnComplete && sceneLoaderEnabledTime >= waitTimeToLoad)
                op.AllowSceneActivation = true;
            yield return null;
        }
        if (hideWhenDone) SceneObject.SetActive(false);
    }

    // The percentage changes every frame; the texts are made once so a loading screen allocates nothing.
    private static string[] PercentTexts(string prefix)
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
