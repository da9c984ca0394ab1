using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Engine.Input;

/// <summary>What a key does: the actions of the keyboard table a player may give keys of their own.</summary>
public enum InputAction
{
    Accelerate, BrakeReverse, SteerLeft, SteerRight, Handbrake, CameraView, FullScreen,
    WalkForward, WalkBack, WalkLeft, WalkRight, Run, Jump, LookLeft, LookRight,
    Count,
}

/// <summary>
/// The player's key for each <see cref="InputAction"/>, kept in the settings file as "Key.ACTION" =
/// key name. Driving and walking keys are separate sets (W drives and walks); a key given to an
/// action of a set is taken from the action of that set that had it, which gets the old key (a swap).
/// Full screen belongs to both sets. Esc is never bound: it pauses and steps back, and cancels a
/// rebinding. A stored binding that is not a usable key resets that action alone to its default.
/// </summary>
public sealed class KeyBindings
{
    public const string SettingPrefix = "Key.";

    private static readonly Key[] defaults =
    {
        Key.W, Key.S, Key.A, Key.D, Key.Space, Key.C, Key.F11,
        Key.W, Key.S, Key.A, Key.D, Key.LeftShift, Key.Space, Key.Q, Key.E,
    };

    private static readonly string[] settingKeys = BuildSettingKeys();

    private readonly Key[] keys = (Key[])defaults.Clone();

    public static Key DefaultFor(InputAction action) => defaults[(int)action];

    /// <summary>Goes up with every change of a key, so what shows the keys knows to write them again.</summary>
    public int Version { get; private set; }

    /// <summary>The key <paramref name="action"/> answers to now.</summary>
    public Key this[InputAction action] => keys[(int)action];

    public static string SettingKeyFor(InputAction action) => settingKeys[(int)action];

    /// <summary>Keys that stay the game's own: Esc (pause, back, cancel), Enter (confirm) and the arrows (they drive and browse too).</summary>
    public static bool CanBind(Key key) =>
        key is not (Key.None or Key.Count or Key.Escape or Key.Enter or Key.Up or Key.Down or Key.Left or Key.Right) && (int)key > 0 && (int)key < (int)Key.Count;

    /// <summary>Driving (and the camera) or walking; full screen is in both.</summary>
    public static bool SameSet(InputAction a, InputAction b)
    {
        if (a == InputAction.FullScreen || b == InputAction.FullScreen) return true;
        return IsWalking(a) == IsWalking(b);
    }

    private static bool IsWalking(InputAction a) => a >= InputAction.WalkForward;

    /// <summary>
    /// Gives <paramref name="key"/> to <paramref name="action"/>; the action of the same set that had
    /// it takes <paramref name="action"/>'s old key. Returns that action, or null when none had it.
    /// A key that cannot be bound changes nothing.
    /// </summary>
    public InputAction? Bind(InputAction action, Key key)
    {
        if (!CanBind(key)) return null;
        var old = keys[(int)action];
        if (old == key) return null;
        InputAction? swapped = null;
        for (int i = 0; i < keys.Length; i++)
        {
            var other = (InputAction)i;
            if (other == action || keys[i] != key || !SameSet(action, other)) continue;
            keys[i] = old;
            swapped = other;
        }
        keys[(int)action] = key;
        Version++;
        return swapped;
    }

    public void ResetDefaults()
    {
        Array.Copy(defaults, keys, keys.Length);
        Version++;
    }

    /// <summary>Reads every action's key; one that is missing takes its default, one that is not a usable key (or one its set already uses) is reset alone, with a warning.</summary>
    public void Load(SettingsStore settings, Log log)
    {
        ResetDefaults();
        for (int i = 0; i < keys.Length; i++)
        {
            var action = (InputAction)i;
            string stored = settings.GetString(settingKeys[i], "");
            if (stored.Length == 0) continue;
            if (TryParseKey(stored, out var key) && CanBind(key) && !UsedInSetBefore(action, key))
            {
                keys[i] = key;
                continue;
            }
            log.Warning($"settings: the key '{stored}' stored for {action} is not one the game can use; {action} is back on {defaults[i]}");
            settings.DeleteKey(settingKeys[i]);
        }
        // A default that an earlier action's stored key took leaves this one doubly bound: give it back its own.
        for (int i = 0; i < keys.Length; i++)
        {
            var action = (InputAction)i;
            if (!UsedInSetBefore(action, keys[i])) continue;
            for (int j = 0; j < i; j++)
                if (keys[j] == keys[i] && SameSet(action, (InputAction)j) && keys[j] == defaults[i])
                {
                    log.Warning($"settings: {action} and {(InputAction)j} were both on {keys[i]}; {(InputAction)j} is back on {defaults[j]}");
                    keys[j] = defaults[j];
                    settings.DeleteKey(settingKeys[j]);
                }
        }
    }

    private bool UsedInSetBefore(InputAction action, Key key)
    {
        for (int j = 0; j < (int)action; j++)
            if (keys[j] == key && SameSet(action, (InputAction)j)) return true;
        return false;
    }

    /// <summary>Stores every action whose key is not its default; defaults are stored as no entry.</summary>
    public void Save(SettingsStore settings)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == defaults[i]) settings.DeleteKey(settingKeys[i]);
            else settings.SetString(settingKeys[i], keys[i].ToString());
        }
    }

    /// <summary>A key by its name (as <see cref="Key"/> spells it, any case); names only, never numbers.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && key != Key.Count;
    }

    /// <summary>How a key is written on screen: "SPACE", "LEFT SHIFT", "5", "F11".</summary>
    public static string DisplayName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.Escape => "ESC",
        _ => key.ToString().ToUpperInvariant(),
    };

    private static string[] BuildSettingKeys()
    {
        var names = new string[(int)InputAction.Count];
        for (int i = 0; i < names.Length; i++) names[i] = SettingPrefix + ((InputAction)i).ToString();
        return names;
    }
}
