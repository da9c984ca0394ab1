using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// A label that shows the coin balance, with optional texts before and after the number. It listens
/// to the wallet only while shown, so hidden labels cost nothing and catch up when shown again.
/// </summary>
public sealed class CoinsUpdater : Component
{
    public UiText? coinsText;
    public string leftExtensionText = "";
    public string rightExtensionText = "";

    private Data_Container? subscribedWallet;

    /// <summary>Redraws the label from the wallet; a missing label or wallet is skipped.</summary>
    public void UpdateCoins()
    {
        try
        {
            var wallet = Data_Container.Instance;
            if (coinsText == null || wallet == null) return;
            coinsText.Text = leftExtensionText + wallet.Coins.ToString(CultureInfo.InvariantCulture) + rightExtensionText;
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(e.Message);
        }
    }

    protected override void OnActivated()
    {
        UpdateCoins();
        try
        {
            var wallet = Data_Container.Instance;
            if (wallet == null) return;
            wallet.onCoinsUpdate += UpdateCoins;
            subscribedWallet = wallet;
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(e.Message);
        }
    }

    protected override void OnDeactivated()
    {
        try
        {
            if (subscribedWallet != null) subscribedWallet.onCoinsUpdate -= UpdateCoins;
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(e.Message);
        }
        subscribedWallet = null;
    }
}
