using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>Connects the promotion widgets to the catalogues and pop-ups of the two lists, indexed by list number.</summary>
public sealed class CustomCrossPromotionalReferenceContainer : Singleton<CustomCrossPromotionalReferenceContainer>
{
    public JsonParsing?[] jsonParsersArray = new JsonParsing?[2];
    public ChartboostManager?[] chartboostManagersArray = new ChartboostManager?[2];
    public CustomNativeAdvanceAdAutoLoader? customNativeAdvanceAdAutoLoader;
    public ShowNativeChartboost? showNativeChartboostScript;

    /// <summary>The catalogue of a list, or null when the scene has none for it.</summary>
    public JsonParsing? Catalogue(int listNo) => listNo >= 0 && listNo < jsonParsersArray.Length ? jsonParsersArray[listNo] : null;

    /// <summary>Opens the large panel on a list, with that list's pop-up on top.</summary>
    public void ShowCustomNativePanel(CustomPrmotionalListNo customPrmotionalListNo)
    {
        var panel = customNativeAdvanceAdAutoLoader;
        if (panel == null) return;
        panel.customPrmotionalListNo = customPrmotionalListNo;
        showNativeChartboostScript ??= panel.SceneObject.GetComponentInChildren<ShowNativeChartboost>(includeInactive: false);
        var trigger = showNativeChartboostScript;
        if (trigger == null) return;
        trigger.customPrmotionalListNo = customPrmotionalListNo;
        // Deactivate first so that a panel already open shows the pop-up again.
        trigger.SceneObject.SetActive(false);
        trigger.SceneObject.SetActive(true);
        panel.SceneObject.SetActive(true);
    }

    /// <summary>The list number a widget uses: 0 or 1 is taken, anything else keeps the previous one.</summary>
    public static int SettleList(CustomPrmotionalListNo wanted, int previous) =>
        (int)wanted is 0 or 1 ? (int)wanted : previous;
}
