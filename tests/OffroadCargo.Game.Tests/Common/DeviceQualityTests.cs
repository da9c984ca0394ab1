/*
 * Checks how graphics settings are picked from the amount of memory, stored on the first run and
 * kept on later ones, and also covers render sizing, layout conversion and marker-driven scaling.
 * Most tests go through Run, which lets a callback prepare the engine context, adds the settings
 * controller to a "Services" object, and leaves the stored settings and live graphics values to be
 * compared. Tests of a second run start two games one after the other on the same temporary data
 * directory. The menu tests at the end check which setting wins when the player has chosen a
 * level.
 */
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.App;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Tests.Menus;

namespace OffroadCargo.Game.Tests.Common;

public class DeviceQualityTests
{
    /// <summary>
    /// With doRunOnStart false the controller is present but changes nothing, which suits tests
    /// that only need a scene and its "Services" object.
    /// </summary>
    private static TestGame Run(Action<EngineContext> before, string? dataDir = null, bool doRunOnStart = true) =>
        new(scene => scene.CreateObject("Services").AddComponent(new HardCoreSystemSettingsController { doRunOnStart = doRunOnStart }), dataDir, before);

    /// <summary>
    /// A memory value that is already stored is not measured again, so writing it here fixes the
    /// memory class whatever machine runs the test.
    /// </summary>
    private static Action<EngineContext> Device(int mobileRam, int screenW, int screenH) => c =>
    {
        c.Settings.SetInt(StoredKeys.MobileRam, mobileRam);
        c.Graphics.ScreenWidth = screenW;
        c.Graphics.ScreenHeight = screenH;
    };

    /// <summary>
    /// The rows sit on both sides of each boundary: 2100 is still the lowest class and 2101 the
    /// next, while the later classes begin exactly at 3150, 4150, 6200 and 8400. Zero falls into
    /// the lowest class.
    /// </summary>
    [Theory]
    [InlineData(0, RamType._2GB)]
    [InlineData(2100, RamType._2GB)]
    [InlineData(2101, RamType._3GB)]
    [InlineData(3149, RamType._3GB)]
    [InlineData(3150, RamType._4GB)]
    [InlineData(4149, RamType._4GB)]
    [InlineData(4150, RamType._6GB)]
    [InlineData(6199, RamType._6GB)]
    [InlineData(6200, RamType._8GB)]
    [InlineData(8399, RamType._8GB)]
    [InlineData(8400, RamType._12GB)]
    public void Memory_classes(int megabytes, RamType expected) =>
        Assert.Equal(expected, HardCoreSystemSettingsController.RamTypeFor(megabytes));

    /// <summary>Memory, stored screen; then post-processing, quality, script quality, cap, render size, applied quality.</summary>
    [Theory]
    [InlineData(2000, 1920, 1080, 0, 0, 0, 30, 1344, 756)]
    [InlineData(2100, 1280, 720, 0, 0, 0, 30, 896, 504)]
    [InlineData(3000, 2400, 1080, 1, 1, 0, 30, 1600, 720)]
    [InlineData(2101, 1280, 720, 1, 1, 0, 30, 1280, 720)]
    [InlineData(4000, 1920, 1080, 2, 1, 0, 30, 1280, 720)]
    [InlineData(5000, 1920, 1080, 3, 2, 1, 60, 0, 0)]
    [InlineData(8399, 1920, 1080, 3, 2, 2, 60, 0, 0)]
    [InlineData(8400, 1920, 1080, 3, 3, 3, 60, 0, 0)]
    public void The_first_run_takes_the_settings_of_its_memory_class(int ram, int w, int h, int post, int quality, int script, int cap, int renderW, int renderH)
    {
        // The lowest class renders at 0.7 of the screen, so 1920x1080 gives 1344x756. The next two
        // classes use a height of 720 and keep the screen's aspect, so 2400x1080 gives 2400 * 720
        // / 1080 = 1600 wide. From 5000 MB up the size stays 0x0, meaning no reduced size is set.
        using var game = Run(Device(ram, w, h));
        var s = game.Context.Settings;
        Assert.Equal((post, quality, script), (s.GetInt(StoredKeys.PostProcessingSettings), s.GetInt(StoredKeys.CurrentQualitySettings), s.GetInt(StoredKeys.CurrentScriptQualitySettings)));
        var g = game.Context.Graphics;
        // The stored level is kept as the class gives it; the renderer's highest level is 2, so 3 applies as 2.
        Assert.Equal((cap, renderW, renderH, Math.Min(quality, Graphics.MaxQualityLevel)), (g.TargetFrameRate, g.RenderWidth, g.RenderHeight, g.QualityLevel));
        // The screen size is read and stored only by the classes that need it.
        Assert.Equal(renderW > 0 ? (w, h, 1) : (0, 0, 0), (s.GetInt(StoredKeys.Width), s.GetInt(StoredKeys.Height), s.GetInt(StoredKeys.IsResSetted)));
    }

    [Fact]
    public void A_second_run_keeps_the_first_runs_values_and_screen_but_caps_by_the_class_of_now()
    {
        using var dir = new TempDirectory();
        using (Run(Device(2000, 1920, 1080), dir.Path)) { }
        // The stored memory changes (restored from elsewhere) and the window is bigger now.
        using var game = Run(Device(9000, 2560, 1440) + (c => c.Settings.SetInt(StoredKeys.MobileRam, 9000)), dir.Path);
        var s = game.Context.Settings;
        // 9000 MB would give 3, 3, 3 on a first run, yet the stored zeros stay. Only the frame cap
        // is worked out again, so it rises from 30 to 60.
        Assert.Equal((0, 0, 0), (s.GetInt(StoredKeys.PostProcessingSettings), s.GetInt(StoredKeys.CurrentQualitySettings), s.GetInt(StoredKeys.CurrentScriptQualitySettings)));
        Assert.Equal((60, 0), (game.Context.Graphics.TargetFrameRate, game.Context.Graphics.QualityLevel));
        // The stored screen stays at the first run's size although the window is now 2560x1440.
        Assert.Equal((1920, 1080), (s.GetInt(StoredKeys.Width), s.GetInt(StoredKeys.Height)));
    }

    [Fact]
    public void MobileRam_is_the_drivers_graphics_memory_stored_once()
    {
        using var dir = new TempDirectory();
        using (var first = Run(c => c.Graphics.VideoMemoryMegabytes = 3000, dir.Path))
            Assert.Equal(3000, first.Context.Settings.GetInt(StoredKeys.MobileRam));
        // The driver now reports 12000, but the key already exists, so 3000 is kept and the memory
        // class still follows from it.
        using var second = Run(c => c.Graphics.VideoMemoryMegabytes = 12000, dir.Path);
        Assert.Equal(3000, second.Context.Settings.GetInt(StoredKeys.MobileRam));
        Assert.Equal(RamType._3GB, HardCoreSystemSettingsController.GetCurrentRamType());
    }

    [Fact]
    public void Without_a_driver_answer_MobileRam_is_the_machines_memory()
    {
        using var game = Run(_ => { });
        Assert.Equal(MachineMemory.Megabytes(), game.Context.Settings.GetInt(StoredKeys.MobileRam));
        // Without this, the equality above would also pass if both sides were zero.
        Assert.True(MachineMemory.Megabytes() > 0);
    }

    [Fact]
    public void Switched_off_it_changes_nothing_at_all()
    {
        // An untouched instance supplies the defaults to compare with, so the test does not repeat
        // their numbers.
        var graphics = new Graphics();
        using var game = Run(Device(2000, 1920, 1080), doRunOnStart: false);
        var s = game.Context.Settings;
        Assert.False(s.HasKey(StoredKeys.PostProcessingSettings) || s.HasKey(StoredKeys.CurrentQualitySettings) || s.HasKey(StoredKeys.IsResSetted));
        var g = game.Context.Graphics;
        Assert.Equal((graphics.TargetFrameRate, 0, 0, graphics.QualityLevel), (g.TargetFrameRate, g.RenderWidth, g.RenderHeight, g.QualityLevel));
    }

    /// <summary>
    /// The set height rules and the width follows from the window's aspect, cut to a whole number:
    /// 504 * 2560 / 1080 = 1194.67 gives 1194, even though that is wider than the set 896. A result
    /// larger than the window falls back to the window's size, and so does a set size of 0x0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720, 1280, 720)]
    [InlineData(896, 504, 1280, 720, 896, 504)]
    [InlineData(896, 504, 2560, 1080, 1194, 504)]
    [InlineData(896, 504, 1024, 768, 672, 504)]
    [InlineData(1344, 756, 1280, 720, 1280, 720)]
    [InlineData(1600, 720, 1920, 1080, 1280, 720)]
    public void The_3D_view_keeps_the_windows_aspect_and_never_draws_above_its_size(int setW, int setH, int windowW, int windowH, int w, int h)
    {
        var g = new Graphics();
        g.SetResolution(setW, setH);
        Assert.Equal((w, h), g.RenderSizeFor(windowW, windowH));
    }

    /// <summary>
    /// Each axis scales on its own against a 1280x720 reference. At 2560x1080 the width factor is 2
    /// and the height factor 1.5, so 1280x720 becomes 2560x1080; at 1024x768 a width of 640 becomes
    /// 512.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 640f, 360f, 960f, 540f)]
    [InlineData(1280, 720, 100f, 100f, 100f, 100f)]
    [InlineData(2560, 1080, 1280f, 720f, 2560f, 1080f)]
    [InlineData(1024, 768, 640f, 360f, 512f, 384f)]
    public void Reference_layout_and_window_sizes_convert_both_ways(int screenW, int screenH, float refW, float refH, float winW, float winH)
    {
        using var game = Run(c => { c.Graphics.ScreenWidth = screenW; c.Graphics.ScreenHeight = screenH; }, doRunOnStart: false);
        Assert.Equal(winW, ScreenScaler.getMWidth(refW), 2);
        Assert.Equal(winH, ScreenScaler.getMHeight(refH), 2);
        Assert.Equal(refW, ScreenScaler.getRWidth(winW), 2);
        Assert.Equal(refH, ScreenScaler.getRHeight(winH), 2);
    }

    [Fact]
    public void ButtonsOff_switches_every_object_of_the_list()
    {
        using var game = Run(_ => { }, doRunOnStart: false);
        var a = game.Find("Services").CreateChild("A");
        var b = game.Find("Services").CreateChild("B");
        // The null entry must be skipped without stopping the loop, or b would stay on.
        ScreenScaler.ButtonsOff(new[] { a, null, b }, false);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        ScreenScaler.ButtonsOff(new[] { a, b }, true);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
    }

    /// <summary>
    /// The last value is the expected direction: 1 grows, -1 shrinks, 0 holds. For BottomLeft both
    /// coordinates must be positive to grow, one negative coordinate is enough to shrink, and a
    /// zero beside a positive one holds. TopRight mirrors the signs.
    /// </summary>
    public static TheoryData<ScaleType, Vector3, int> ScaleCases => new()
    {
        { ScaleType.BottomLeft, new Vector3(5, 5, 0), 1 },
        { ScaleType.BottomLeft, new Vector3(-5, -5, 0), -1 },
        { ScaleType.BottomLeft, new Vector3(5, -5, 0), -1 },
        { ScaleType.BottomLeft, new Vector3(5, 0, 0), 0 },
        { ScaleType.BottomLeft, new Vector3(0, 5, 0), 0 },
        { ScaleType.TopRight, new Vector3(-5, -5, 0), 1 },
        { ScaleType.TopRight, new Vector3(5, 5, 0), -1 },
        { ScaleType.TopRight, new Vector3(-5, 0, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void The_scale_grows_shrinks_or_holds_by_where_the_marker_is(ScaleType type, Vector3 marker, int direction)
    {
        using var game = Run(_ => { }, doRunOnStart: false);
        var root = game.Find("Services");
        var element = root.CreateChild("Element");
        var reference = root.CreateChild("Reference");
        var markerObject = element.CreateChild("Marker");
        // The marker is a child of the element it scales, so it moves with each step; 5 becomes
        // about 5.05 and stays on the same side, which keeps both frames going in one direction.
        markerObject.Transform.Position = marker;
        markerObject.AddComponent(new SettingUIScale { _enabled = true, objectToScale = element, referenceObject = reference, scaleType = type });
        game.Host.StepFrame();
        game.Host.StepFrame();
        // Each frame changes the scale by 0.01, so two frames end at 1.02, 0.98 or 1.
        Assert.Equal(1f + direction * 0.01f * 2, element.Transform.LocalScale.X, 4);
    }
}

/// <summary>
/// The menu stores its choice as the level plus one, so that 0 can mean "no choice made": 3 applies
/// level 2 and 1 applies level 0, while 0 leaves the level given by the memory class.
/// </summary>
public class DeviceQualityInTheMenuTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_menus_stored_choice_wins_over_the_memory_class(int storedStep)
    {
        using var game = MenuGame.Returning(c => c.Settings.SetInt(StoredKeys.QualityLevel, storedStep));
        // This depends on the memory of the machine running the test, so it is read back instead
        // of being written as a number.
        int deviceLevel = game.Context.Settings.GetInt(StoredKeys.CurrentQualitySettings);
        // A stored memory value shows that the settings controller ran here too, so the menu's
        // choice really had something to override.
        Assert.True(game.Context.Settings.HasKey(StoredKeys.MobileRam));
        Assert.Equal(storedStep == 0 ? Math.Min(deviceLevel, Graphics.MaxQualityLevel) : storedStep - 1, game.Context.Graphics.QualityLevel);
        // Expected on every machine, although the lower memory classes alone would cap at 30.
        Assert.Equal(60, game.Context.Graphics.TargetFrameRate);
    }
}
