using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Game.GameState;

/// <summary>
/// The game store: typed accessors for the player's progress in the stored settings. The first store
/// created serves the whole run; copies in later scenes remove their objects.
/// </summary>
public sealed class DatabaseManager : Component
{
    /// <summary>The key name "ComeForSelection".</summary>
    public const string ComeForSelection = StoredKeys.ComeForSelection;

    /// <summary>Link opened by the main menu's more-games button. Scene data.</summary>
    public string moreGamesURL = "";

    /// <summary>The live store component of the run the calling code works for; null when none has been created in it.</summary>
    public static DatabaseManager? instance => GameServices.Here?.Find<DatabaseManager>();

    private SettingsStore Store => Context.Settings;

    /// <summary>Registers the first store or removes this copy's object; the kept store moves to the root.</summary>
    protected override void OnCreated()
    {
        if (!GameServices.Of(Context).Claim(this))
        {
            SceneObject.Destroy();
            return;
        }
        if (SceneObject.Parent != null) SceneObject.SetParent(null);
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        GameServices.Of(Context).Release(this);
    }

    public int GetCurrentLevel() => Store.GetInt(StoredKeys.CurrentLevel);
    public void SetCurrentLevel(int i) => Store.SetInt(StoredKeys.CurrentLevel, i);

    public int GetCurrentMode() => Store.GetInt(StoredKeys.Mode);
    public void SetCurrentMode(int i) => Store.SetInt(StoredKeys.Mode, i);

    public int GetCurrentVehicle() => Store.GetInt(StoredKeys.CurrentVehicle);
    public void SetCurrentVehicle(int i) => Store.SetInt(StoredKeys.CurrentVehicle, i);

    public int GetVehicleUnlocked(int i) => Store.GetInt(StoredKeys.Vehicle(i));

    /// <summary>Marks vehicle <paramref name="i"/> owned; nothing makes a vehicle unowned.</summary>
    public void SetVehicleUnlocked(int i) => Store.SetInt(StoredKeys.Vehicle(i), 1);

    public int GetModeLevelsUnlocked(int modeNo) => Store.GetInt(StoredKeys.ModeLevelsUnlocked(modeNo));
    public void SetModeLevelsUnlocked(int modeNo, int levelNo) => Store.SetInt(StoredKeys.ModeLevelsUnlocked(modeNo), levelNo);

    public int GetLevelsUnlocked() => Store.GetInt(StoredKeys.LevelsUnlocked);
    public void SetLevelsUnlocked(int i) => Store.SetInt(StoredKeys.LevelsUnlocked, i);

    public int GetTutorials() => Store.GetInt(StoredKeys.TutorialPlayed, 0);
    public void SetTutorials() => Store.SetInt(StoredKeys.TutorialPlayed, 1);

    /// <summary>Written by the next-level button; works without a store component.</summary>
    public static void SetComeForSelection(int PlayerVal) =>
        GameServices.Here?.Context.Settings.SetInt(StoredKeys.ComeForSelection, PlayerVal);

    public int GetGenericInt(string key) => Store.GetInt(key);
    public void SetGenericInt(string key, int value) => Store.SetInt(key, value);

    public float GetGenericFloat(string key) => Store.GetFloat(key);
    public void SetGenericFloat(string key, float value) => Store.SetFloat(key, value);

    public string GetGenericString(string key) => Store.GetString(key);
    public void SetGenericString(string key, string value) => Store.SetString(key, value);
}
