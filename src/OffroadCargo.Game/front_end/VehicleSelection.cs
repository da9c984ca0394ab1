using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The garage: steps through the vehicles one at a time, eases the three rating bars towards the
/// shown vehicle's ratings, buys a locked vehicle with coins, and continues with an owned one to
/// level selection. The five tables (<see cref="prices"/>, <see cref="race"/>, <see cref="brake"/>,
/// <see cref="handling"/>, <see cref="vehicles"/>) have one entry per vehicle, in template order.
/// </summary>
public sealed class VehicleSelection : Component
{
    /// <summary>Share of the remaining distance each rating bar moves per frame.</summary>
    public const float BarEasingPerFrame = 0.05f;

    /// <summary>Buying this vehicle meets the second achievement.</summary>
    public const int AchievementVehicleIndex = 4;

    /// <summary>The live VehicleSelection of the run the calling code works for, or null.</summary>
    public static VehicleSelection? instance => GameServices.Here?.Find<VehicleSelection>();

    public SceneObject? selectButton;
    public SceneObject? buyButton;
    public SceneObject? levelSelectionPanel;
    public SceneObject? notEnoughCashPanel;
    public SceneObject? storePanel;
    public SceneObject? mainPanel;
    public SceneObject? VehicalCamera;
    public SceneObject? nextButton;
    public SceneObject? prevButton;
    public UiImage? raceFillBar;
    public UiImage? brakeFillBar;
    public UiImage? handlingFillBar;
    public UiText? priceText;

    /// <summary>Optional: the shown vehicle's name, for the garage's title.</summary>
    public UiText? nameText;

    public int currentVehicle;
    public bool[] vehiclesUnlocked = Array.Empty<bool>();
    public int[] prices = Array.Empty<int>();
    public float[] race = Array.Empty<float>();
    public float[] brake = Array.Empty<float>();
    public float[] handling = Array.Empty<float>();
    public SceneObject[] vehicles = Array.Empty<SceneObject>();
    public string[] vehicleNames = Array.Empty<string>();

    /// <summary>One flag per vehicle: the jeeps, the only vehicles a jeep mode offers. Empty: every vehicle is offered in every mode.</summary>
    public bool[] jeeps = Array.Empty<bool>();

    /// <summary>A jeep owned from the start, as vehicle 0 is, so a jeep mode always has one to drive; -1 for none.</summary>
    public int firstJeep = -1;

    // Price labels are made once: the garage shows them again and again.
    private string[] buyLabels = Array.Empty<string>();
    private string[] bareLabels = Array.Empty<string>();

    public int VehicleCount => vehicles.Length;

    protected override void OnCreated()
    {
        GameServices.Of(Context).Register(this);
        vehiclesUnlocked = new bool[prices.Length];
        buyLabels = new string[prices.Length];
        bareLabels = new string[prices.Length];
        for (int i = 0; i < prices.Length; i++)
        {
            bareLabels[i] = prices[i].ToString(CultureInfo.InvariantCulture);
            buyLabels[i] = StaticObjects.BuyText + bareLabels[i];
        }
        prevButton?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        GameServices.Of(Context).Release(this);
    }

    protected override void OnActivated()
    {
        // A vehicle the mode does not offer gives way to the first it does.
        if (!IsOffered(currentVehicle) && NextOffered(-1, 1) is int first) currentVehicle = first;
        ShowModel(currentVehicle, true);
        RefreshOwnership();
        ShowBrowseButtons();
        ShowControls(withBuyText: true);
    }

    /// <summary>True when the stored mode offers vehicle <paramref name="i"/>: jeep modes offer only the jeeps.</summary>
    public bool IsOffered(int i)
    {
        if (i < 0 || i >= vehicles.Length) return false;
        int mode = DatabaseManager.instance?.GetCurrentMode() ?? Context.Settings.GetInt(StoredKeys.Mode);
        return !GameModes.IsJeepMode(mode) || jeeps.Length == 0 || (i < jeeps.Length && jeeps[i]);
    }

    /// <summary>The next offered vehicle after <paramref name="from"/> in <paramref name="step"/>'s direction, or null.</summary>
    private int? NextOffered(int from, int step)
    {
        for (int i = from + step; i >= 0 && i < vehicles.Length; i += step)
            if (IsOffered(i)) return i;
        return null;
    }

    private void ShowBrowseButtons()
    {
        nextButton?.SetActive(NextOffered(currentVehicle, 1) != null);
        prevButton?.SetActive(NextOffered(currentVehicle, -1) != null);
    }

    protected override void OnUpdate()
    {
        if (!IsValid(currentVehicle)) return;
        Ease(raceFillBar, race, currentVehicle);
        Ease(brakeFillBar, brake, currentVehicle);
        Ease(handlingFillBar, handling, currentVehicle);
    }

    private static void Ease(UiImage? bar, float[] ratings, int index)
    {
        if (bar == null || index >= ratings.Length) return;
        bar.FillAmount += (ratings[index] - bar.FillAmount) * BarEasingPerFrame;
    }

    /// <summary>True when the garage holds a vehicle with index <paramref name="i"/>.</summary>
    public bool IsValid(int i) => i >= 0 && i < vehicles.Length && i < prices.Length;

    /// <summary>Reads ownership from the store; vehicle 0 is always owned.</summary>
    public void RefreshOwnership()
    {
        var store = DatabaseManager.instance;
        for (int i = 0; i < vehiclesUnlocked.Length; i++)
            vehiclesUnlocked[i] = (store?.GetVehicleUnlocked(i) ?? Context.Settings.GetInt(StoredKeys.Vehicle(i))) != 0;
        if (vehiclesUnlocked.Length > 0) vehiclesUnlocked[0] = true;
        if (firstJeep >= 0 && firstJeep < vehiclesUnlocked.Length) vehiclesUnlocked[firstJeep] = true;
    }

    public bool IsOwned(int i) => i >= 0 && i < vehiclesUnlocked.Length && vehiclesUnlocked[i];

    public void Next()
    {
        MenuSounds.Click();
        if (NextOffered(currentVehicle, 1) is not int next) return;
        ShowModel(currentVehicle, false);
        currentVehicle = next;
        ShowModel(currentVehicle, true);
        ShowBrowseButtons();
        ShowControls(withBuyText: true);
    }

    public void Previous()
    {
        MenuSounds.Click();
        if (NextOffered(currentVehicle, -1) is not int previous) return;
        ShowModel(currentVehicle, false);
        currentVehicle = previous;
        ShowModel(currentVehicle, true);
        ShowBrowseButtons();
        ShowControls(withBuyText: true);
    }

    /// <summary>Shows vehicle <paramref name="i"/> directly; an index outside the garage is ignored.</summary>
    public void VehiclleSelect(int i)
    {
        if (!IsValid(i)) return;
        ShowModel(currentVehicle, false);
        currentVehicle = i;
        ShowModel(currentVehicle, true);
        ShowControls(withBuyText: false);
    }

    public void BuyVehicle()
    {
        MenuSounds.Click();
        if (!IsValid(currentVehicle) || IsOwned(currentVehicle)) return;
        var wallet = Data_Container.Instance;
        int price = prices[currentVehicle];
        int coins = wallet?.Coins ?? Context.Settings.GetInt(StoredKeys.Coins);
        if (wallet == null || coins < price)
        {
            notEnoughCashPanel?.SetActive(true);
            return;
        }
        vehiclesUnlocked[currentVehicle] = true;
        if (DatabaseManager.instance is { } store) store.SetVehicleUnlocked(currentVehicle);
        else Context.Settings.SetInt(StoredKeys.Vehicle(currentVehicle), 1);
        wallet.Coins = coins - price;
        buyButton?.SetActive(false);
        selectButton?.SetActive(true);
        MenuSounds.Purchase();
        if (currentVehicle == AchievementVehicleIndex && Context.Settings.GetInt(StoredKeys.AchievementClaimed(2)) == 0)
            Context.Settings.SetInt(StoredKeys.AchievementAvailable(2), 1);
    }

    public void CloseNotEnoughCashPanel() => notEnoughCashPanel?.SetActive(false);

    public void OpenStore()
    {
        storePanel?.SetActive(true);
        MenuSounds.Click();
    }

    public void Back()
    {
        ShowModel(currentVehicle, false);
        MainMenu.instance?.MainMemuCamera?.SetActive(true);
        VehicalCamera?.SetActive(false);
        SceneObject.SetActive(false);
        mainPanel?.SetActive(true);
        MenuSounds.Click();
    }

    /// <summary>Stores the shown vehicle and moves on to level selection. Only an owned vehicle shows this control.</summary>
    public void Continue()
    {
        if (!IsOwned(currentVehicle) || !IsOffered(currentVehicle)) return;
        if (DatabaseManager.instance is { } store) store.SetCurrentVehicle(currentVehicle);
        else Context.Settings.SetInt(StoredKeys.CurrentVehicle, currentVehicle);
        SceneObject.SetActive(false);
        MainMenu.instance?.MainmenuEnviroment?.SetActive(false);
        VehicalCamera?.SetActive(false);
        levelSelectionPanel?.SetActive(true);
        MenuSounds.Click();
    }

    private void ShowModel(int index, bool show)
    {
        if (index >= 0 && index < vehicles.Length) vehicles[index].SetActive(show);
    }

    private void ShowControls(bool withBuyText)
    {
        if (!IsValid(currentVehicle)) return;
        if (nameText != null && currentVehicle < vehicleNames.Length) nameText.Text = vehicleNames[currentVehicle];
        bool owned = IsOwned(currentVehicle);
        selectButton?.SetActive(owned);
        buyButton?.SetActive(!owned);
        if (!owned && priceText != null) priceText.Text = withBuyText ? buyLabels[currentVehicle] : bareLabels[currentVehicle];
    }
}
