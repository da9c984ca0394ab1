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
    private int shownCoins = int.MinValue;

    /// <summary>Redraws the label from the wallet; a missing label or wallet is skipped.</summary>
    public void UpdateCoins()
    {
        try
        {
            var wallet = Data_Container.Instance;
            if (coinsText == null || wallet == null) return;
            int coins = wallet.Coins;
            // The text is rebuilt only when the balance changed, not on every notice.
            if (coins == shownCoins && coinsText.Text.Length > 0) return;
            shownCoins = coins;
            coinsText.Text = leftExtensionText + coins.ToString(CultureInfo.InvariantCulture) + rightExtensionText;
        }
        catch (Exception e)
        {
            DebugExtensions.LogError(e.Message);
        }
    }

    protected override void OnActivated()
    {
        shownCoins = int.MinValue;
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
