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
            var context = GameServices.Here?.Context;
            if (context == null) return;
            Toast.Show(context, message);
        }
        catch (Exception e)
        {
            LogError("Error in Toast : " + e.Message, true);
        }
    }

    /// <summary>
    /// True when an unforced line would be written now. Any thread: network event handlers log from
    /// their own threads, so this reads the run's registered gate and never searches the scenes.
    /// </summary>
    public static bool UnforcedLinesWritten =>
        GameServices.Here?.Find<DebugExtensions>() is { } gate && gate.debugEnabled && !gate.onlyDebugInEditorMode;

    private static void Write(LogLevel level, object? message, SceneObject? context, bool showForcefully)
    {
        if (!showForcefully && !UnforcedLinesWritten) return;
        string text = message?.ToString() ?? "Null";
        if (context != null) text = text + " (" + context.Path + ")";
        var engine = GameServices.Here?.Context;
        if (engine != null) engine.Log.Write(level, text);
        else Engine.Logging.Log.WriteToStandardError(text);
    }
}
