namespace OffroadCargo.Engine.Scenes;

/// <summary>
/// A scene being loaded in the background. Progress runs from 0 to 0.9 while the scene is built and
/// holds at 0.9 until <see cref="AllowSceneActivation"/> is set; the scene then takes over at the
/// loading phase of a frame, progress becomes 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the finished load waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene being built, once the build has begun.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True when no scene of that name is registered; such a load never finishes.</summary>
    public bool IsUnknownScene { get; internal set; }

    /// <summary>
    /// True when the load will never finish: the scene is unknown, or its builder failed and the half-built
    /// scene was thrown away. A loading screen checks this beside <see cref="IsDone"/>.
    /// </summary>
    public bool IsFailed { get; internal set; }

    internal IEnumerator<float>? Steps;
    internal bool BuildFinished;
    internal bool BuildAllAtOnce;
}
