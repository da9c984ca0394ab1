using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Game.GameState;

/// <summary>
/// Typed accessors for the device keys of the stored settings (memory, quality levels, the native
/// screen size) and a bool accessor. Main thread.
/// </summary>
public static class PrefsHandlerExtensions
{
    private static GameServices Run =>
        GameServices.Here ?? throw new InvalidOperationException("the stored settings are read outside a run");

    private static SettingsStore Store => Run.Context.Settings;

    /// <summary>The device memory recorded on the first read; later reads return the recorded value.</summary>
    public static int MobileRam
    {
        get
        {
            if (!Store.HasKey(StoredKeys.MobileRam)) Store.SetInt(StoredKeys.MobileRam, Run.Get<DeviceMemory>().Megabytes());
            return Store.GetInt(StoredKeys.MobileRam);
        }
    }

    public static int CurrentPostProcessingSettings
    {
        get => Store.GetInt(StoredKeys.PostProcessingSettings, 0);
        set => Store.SetInt(StoredKeys.PostProcessingSettings, value);
    }

    public static void InitializePostProcessingSettings(int value) => InitializeIfAbsent(StoredKeys.PostProcessingSettings, value);

    public static int CurrentQualitySettings
    {
        get => Store.GetInt(StoredKeys.CurrentQualitySettings, 0);
        set => Store.SetInt(StoredKeys.CurrentQualitySettings, value);
    }

    public static void InitializeCurrentQualitySettings(int value) => InitializeIfAbsent(StoredKeys.CurrentQualitySettings, value);

    public static int CurrentScriptQualitySettings
    {
        get => Store.GetInt(StoredKeys.CurrentScriptQualitySettings, 0);
        set => Store.SetInt(StoredKeys.CurrentScriptQualitySettings, value);
    }

    public static void InitializeCurrentScriptQualitySettings(int value) => InitializeIfAbsent(StoredKeys.CurrentScriptQualitySettings, value);

    /// <summary>The native screen width, recorded together with the height on the first read of either.</summary>
    public static int ScreenWidth
    {
        get
        {
            RecordScreenSizeOnce();
            return Store.GetInt(StoredKeys.Width);
        }
    }

    /// <summary>The native screen height, recorded together with the width on the first read of either.</summary>
    public static int ScreenHeight
    {
        get
        {
            RecordScreenSizeOnce();
            return Store.GetInt(StoredKeys.Height);
        }
    }

    public static bool GetBool(string key) => Store.GetInt(key, 0) != 0;

    public static void SetBool(string key, bool _value) => Store.SetInt(key, _value ? 1 : 0);

    private static void InitializeIfAbsent(string key, int value)
    {
        if (!Store.HasKey(key)) Store.SetInt(key, value);
    }

    private static void RecordScreenSizeOnce()
    {
        if (Store.GetInt(StoredKeys.IsResSetted) != 0) return;
        var graphics = Run.Context.Graphics;
        Store.SetInt(StoredKeys.Width, graphics.ScreenWidth);
        Store.SetInt(StoredKeys.Height, graphics.ScreenHeight);
        Store.SetInt(StoredKeys.IsResSetted, 1);
    }
}
