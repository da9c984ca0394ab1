using OffroadCargo.Engine;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>The menus' MORE GAMES control: the large promotion panel of the first list, with its pop-up.</summary>
public static class MoreGames
{
    public const string UnavailableText = "More games are not available right now";

    public static void Open(EngineContext context)
    {
        var registry = CustomCrossPromotionalReferenceContainer.Instance;
        if (registry?.customNativeAdvanceAdAutoLoader == null)
        {
            Toast.Show(context, UnavailableText);
            return;
        }
        registry.ShowCustomNativePanel(CustomPrmotionalListNo.ListNo1);
    }
}
