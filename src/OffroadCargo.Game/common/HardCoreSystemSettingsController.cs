using OffroadCargo.Engine;
using OffroadCargo.Engine.App;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Common;

/// <summary>
/// Sorts the machine into a memory class once per run and from it sets the first-run quality, the
/// frame-rate cap and the 3D view's render resolution. "MobileRam" is the graphics memory the GL
/// driver reports, else the machine's memory, stored the first time it is read. The menu's and the
/// settings panel's own choices are applied after this and win.
/// </summary>
public sealed class HardCoreSystemSettingsController : Singleton<HardCoreSystemSettingsController>
{
    /// <summary>When false the component changes nothing at all.</summary>
    public bool doRunOnStart = true;

    /// <summary>First-run values and frame-rate cap of each class, in <see cref="RamType"/> order.</summary>
    public static readonly (int PostProcessing, int Quality, int ScriptQuality, int FrameRate)[] ClassTable =
    {
        (0, 0, 0, 30),
        (1, 1, 0, 30),
        (2, 1, 0, 30),
        (3, 2, 1, 60),
        (3, 2, 2, 60),
        (3, 3, 3, 60),
    };

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDestroyed || !doRunOnStart) return;
        InitializeMobileSettings();
    }

    protected override void OnStart()
    {
        if (!IsRegisteredInstance || !doRunOnStart) return;
        switch (GetCurrentRamType())
        {
            case RamType._2GB: SetResolutionToCustom(0.7f); break;
            case RamType._3GB:
            case RamType._4GB: SetResolutionWRT_Height(720); break;
        }
        Context.Graphics.QualityLevel = Context.Settings.GetInt(StoredKeys.CurrentQualitySettings);
    }

    /// <summary>The class of the stored "MobileRam" (read and stored first when absent).</summary>
    public static RamType GetCurrentRamType() => RamTypeFor(MobileRam());

    /// <summary>Bounds compared in this order: below 2101, 3150, 4150, 6200; above 8399; else 8 GB.</summary>
    public static RamType RamTypeFor(int megabytes)
    {
        if (megabytes < 2101) return RamType._2GB;
        if (megabytes < 3150) return RamType._3GB;
        if (megabytes < 4150) return RamType._4GB;
        if (megabytes < 6200) return RamType._6GB;
        if (megabytes > 8399) return RamType._12GB;
        return RamType._8GB;
    }

    /// <summary>Writes the class's three first-run values where still absent, and applies its frame-rate cap (every run).</summary>
    public static void InitializeMobileSettings()
    {
        if (GameServices.Here?.Context is not { } context) return;
        var row = ClassTable[(int)GetCurrentRamType()];
        var settings = context.Settings;
        if (!settings.HasKey(StoredKeys.PostProcessingSettings)) settings.SetInt(StoredKeys.PostProcessingSettings, row.PostProcessing);
        if (!settings.HasKey(StoredKeys.CurrentQualitySettings)) settings.SetInt(StoredKeys.CurrentQualitySettings, row.Quality);
        if (!settings.HasKey(StoredKeys.CurrentScriptQualitySettings)) settings.SetInt(StoredKeys.CurrentScriptQualitySettings, row.ScriptQuality);
        context.Graphics.TargetFrameRate = row.FrameRate;
    }

    /// <summary>The 3D view at <paramref name="resPercentage"/> of the stored screen size (32-bit floats, truncated).</summary>
    public static void SetResolutionToCustom(float resPercentage)
    {
        if (GameServices.Here?.Context is not { } context) return;
        var (w, h) = StoredScreenSize(context);
        float height = h * resPercentage;
        context.Graphics.SetResolution((int)(height * ((float)w / h)), (int)height);
    }

    /// <summary>The 3D view <paramref name="height"/> pixels high at the stored aspect ratio.</summary>
    public static void SetResolutionWRT_Height(int height)
    {
        if (GameServices.Here?.Context is not { } context) return;
        var (w, h) = StoredScreenSize(context);
        context.Graphics.SetResolution((int)((float)w / h * height), height);
    }

    private static int MobileRam()
    {
        var context = GameServices.Here?.Context;
        if (context == null) return 0;
        var settings = context.Settings;
        if (settings.HasKey(StoredKeys.MobileRam)) return settings.GetInt(StoredKeys.MobileRam);
        int video = context.Graphics.VideoMemoryMegabytes;
        int megabytes = video > 0 ? video : MachineMemory.Megabytes();
        settings.SetInt(StoredKeys.MobileRam, megabytes);
        context.Log.Info($"device memory {megabytes} MB ({(video > 0 ? "graphics memory reported by the driver" : "machine memory")}): class {RamTypeFor(megabytes)}");
        return megabytes;
    }

    /// <summary>The screen size read the first time it is needed ("width", "height", "IsResSetted") and never again.</summary>
    private static (int Width, int Height) StoredScreenSize(EngineContext context)
    {
        var settings = context.Settings;
        if (settings.GetInt(StoredKeys.IsResSetted) != 1 || settings.GetInt(StoredKeys.Height) <= 0 || settings.GetInt(StoredKeys.Width) <= 0)
        {
            settings.SetInt(StoredKeys.Width, Math.Max(1, context.Graphics.ScreenWidth));
            settings.SetInt(StoredKeys.Height, Math.Max(1, context.Graphics.ScreenHeight));
            settings.SetInt(StoredKeys.IsResSetted, 1);
        }
        return (settings.GetInt(StoredKeys.Width), settings.GetInt(StoredKeys.Height));
    }
}
