/*
 * Has the shared container settle the list number, then uses it as an index into that container's
 * manager array.
 */
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>Opens the pop-up of its list whenever it becomes active.</summary>
public sealed class ShowNativeChartboost : Component
{
    public CustomPrmotionalListNo customPrmotionalListNo;
    public int listNoToGo;

    protected override void OnActivated()
    {
        // The result overwrites the field, so the next activation passes in the number settled
        // here.
        listNoToGo = CustomCrossPromotionalReferenceContainer.SettleList(customPrmotionalListNo, listNoToGo);
        var managers = CustomCrossPromotionalReferenceContainer.Instance?.chartboostManagersArray;
        // With no container, an index past the end or an empty slot, nothing is shown.
        if (managers != null && listNoToGo < managers.Length) managers[listNoToGo]?.showchartBoost();
    }
}
