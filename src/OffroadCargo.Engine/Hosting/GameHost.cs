using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Time;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Hosting;

/// <summary>
/// Runs the game without a window for tests, benchmarks and play scripts: a fixed frame delta,
/// scenes loaded by name, frames stepped, keys pressed and controls clicked by name.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float DefaultFrameDelta = 1f / 60f;

    private readonly List<IClickable> clickables = new();

    /// <param name="setup">Registers scenes and templates, and whatever else the layers above need.</param>
    public GameHost(EngineOptions? options = null, Action<EngineContext>? setup = null, float frameDelta = DefaultFrameDelta)
    {
        Context = new EngineContext(options ?? new EngineOptions());
        Loop = new FrameLoop(Context);
        Clock = new FixedFrameClock(frameDelta);
        Input = new ScriptedInputBackend();
        Context.Input.Backend = Input;
        setup?.Invoke(Context);
    }

    public EngineContext Context { get; }

    public FrameLoop Loop { get; }

    public IFrameClock Clock { get; set; }

    public ScriptedInputBackend Input { get; }

    /// <summary>Takes a screenshot into a file; set only when a window draws the frames.</summary>
    public Action<string>? ScreenshotHandler { get; set; }

    public void StepFrame() => Loop.RunFrame(Clock.NextFrameDelta());

    public void StepFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            StepFrame();
            if (Context.App.QuitRequested) return;
        }
    }

    /// <summary>Steps frames until <paramref name="gameSeconds"/> of game time have passed; false when game time stands still.</summary>
    public bool StepGameSeconds(float gameSeconds, int maxFrames = 1_000_000)
    {
        double end = Context.Time.Time + gameSeconds;
        for (int i = 0; i < maxFrames && Context.Time.Time < end - 1e-6; i++)
        {
            StepFrame();
            if (Context.App.QuitRequested) return true;
        }
        return Context.Time.Time >= end - 1e-6;
    }

    /// <summary>Loads <paramref name="sceneName"/> in single mode and steps the frame that builds and activates it.</summary>
    public void LoadScene(string sceneName)
    {
        Context.Scenes.LoadScene(sceneName);
        StepFrame();
    }

    public void PressKey(Key key) => Input.SetKey(key, true);

    public void ReleaseKey(Key key) => Input.SetKey(key, false);

    /// <summary>Holds the key for one frame, then lets it go on the next.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        StepFrame();
        ReleaseKey(key);
        StepFrame();
    }

    public void SetPointer(Vector2 windowPosition, bool held) => Input.SetPointer(windowPosition, held);

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepFrame();
        }
        return condition();
    }

    /// <summary>
    /// Clicks the one shown control that answers to <paramref name="name"/> (its object's name or the
    /// name of the action it calls). None, or more than one, is an error that says which.
    /// </summary>
    public void Click(string name)
    {
        var target = FindClickable(name);
        target.Click();
    }

    public IClickable FindClickable(string name)
    {
        Context.Enter();
        clickables.Clear();
        Context.Scenes.FindAllActive(clickables);
        IClickable? found = null;
        var matches = new List<string>();
        foreach (var c in clickables)
        {
            if (!c.CanBeClicked || !c.AnswersTo(name)) continue;
            found = c;
            matches.Add(c is Component component ? component.SceneObject.Path : c.ToString()!);
        }
        if (matches.Count == 0) throw new InvalidOperationException($"no shown control answers to '{name}'");
        if (matches.Count > 1) throw new InvalidOperationException($"'{name}' fits {matches.Count} controls: {string.Join(", ", matches)}");
        return found!;
    }

    public void Dispose() => Context.Dispose();
}
