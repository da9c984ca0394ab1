using OffroadCargo.Engine;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Common;

/// <summary>
/// The logging gate: the game's own diagnostic lines pass here. A line is written when forced, or
/// when <see cref="debugEnabled"/> is on and <see cref="onlyDebugInEditorMode"/> is off, so the
/// shipped defaults write none of the unforced lines.
/// </summary>
public sealed class DebugExtensions : Singleton<DebugExtensions>
{
    /// <summary>When on, only forced lines are written. Scene data.</summary>
    public bool onlyDebugInEditorMode = true;

    /// <summary>Master switch for unforced lines. Scene data.</summary>
    public bool debugEnabled = true;

    /// <summary>The single instance's switch; off when no gate is loaded.</summary>
    public static bool OnlyDebugInEditorMode_Static => Instance?.onlyDebugInEditorMode ?? true;

    /// <summary>The single instance's switch; off when no gate is loaded, so nothing unforced is written.</summary>
    public static bool DebugEnabled_Static => Instance?.debugEnabled ?? false;

    public static void Log(object? message, bool showForcefully = false) => Write(LogLevel.Info, message, null, showForcefully);

    public static void Log(object? message, SceneObject? context, bool showForcefully = false) => Write(LogLevel.Info, message, context, showForcefully);

    public static void LogWarning(object? message, bool showForcefully = false) => Write(LogLevel.Warning, message, null, showForcefully);

    public static void LogWarning(object? message, SceneObject? context, bool showForcefully = false) => Write(LogLevel.Warning, message, context, showForcefully);

    public static void LogError(object? message, bool showForcefully = false) => Write(LogLevel.Error, message, null, showForcefully);

    public static void LogError(object? message, SceneObject? context, bool showForcefully = false) => Write(LogLevel.Error, message, context, showForcefully);

    /// <summary>
    /// Shows a short toast at the bottom of the screen. A failure never reaches the caller: it is
    /// written to the error log, past the gate.
    /// </summary>
    public static void ShowAndroidToastMessage(string message)
    {
        try
        {
            var context = EngineContext.Current;
            if (context == null) return;
            Toast.Show(context, message);
        }
        catch (Exception e)
        {
            LogError("Error in Toast : " + e.Message, true);
        }
    }

    /// <summary>What the main thread last worked out, for lines written from other threads.</summary>
    private sealed record GateSnapshot(EngineContext Context, int MainThreadId, bool UnforcedWritten);

    // Network event handlers log from their own threads, where the scenes must not be searched.
    private static volatile GateSnapshot? snapshot;

    /// <summary>True when an unforced line would be written now. Any thread.</summary>
    public static bool UnforcedLinesWritten
    {
        get
        {
            var current = snapshot;
            var context = EngineContext.Current;
            if (current == null || current.Context != context) return false; // no gate in this run
            if (Environment.CurrentManagedThreadId != current.MainThreadId) return current.UnforcedWritten;
            bool written = DebugEnabled_Static && !OnlyDebugInEditorMode_Static;
            if (written != current.UnforcedWritten) snapshot = current with { UnforcedWritten = written };
            return written;
        }
    }

    /// <summary>Remembers the main thread: the one the gate is created on.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsRegisteredInstance) snapshot = new GateSnapshot(Context, Environment.CurrentManagedThreadId, debugEnabled && !onlyDebugInEditorMode);
    }

    /// <summary>Every frame: keeps the other threads' view of the switches current.</summary>
    protected override void OnUpdate()
    {
        var current = snapshot;
        bool written = debugEnabled && !onlyDebugInEditorMode;
        if (IsRegisteredInstance && current != null && current.UnforcedWritten != written) snapshot = current with { UnforcedWritten = written };
    }

    protected override void OnDestroyed()
    {
        bool wasRegistered = IsRegisteredInstance;
        base.OnDestroyed();
        var current = snapshot;
        if (wasRegistered && current != null && current.Context == Context) snapshot = current with { UnforcedWritten = false };
    }

    private static void Write(LogLevel level, object? message, SceneObject? context, bool showForcefully)
    {
        if (!showForcefully && !UnforcedLinesWritten) return;
        string text = message?.ToString() ?? "Null";
        if (context != null) text = text + " (" + context.Path + ")";
        var engine = EngineContext.Current;
        if (engine != null) engine.Log.Write(level, text);
        else Engine.Logging.Log.WriteToStandardError(text);
    }
}
