using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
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

    /// <summary>When true a rise of the balance counts up on the label (50 steps, 0.02 s apart) instead of jumping.</summary>
    public bool countUp;

    private Data_Container? subscribedWallet;
    private int shown = -1;
    private SequenceHandle counting;

    /// <summary>Redraws the label from the wallet; a missing label or wallet is skipped.</summary>
    public void UpdateCoins()
    {
        try
        {
            var wallet = Data_Container.Instance;
            if (coinsText == null || wallet == null) return;
            int balance = wallet.Coins;
            if (countUp && shown >= 0 && balance > shown && IsActiveAndEnabled)
            {
                counting.Stop();
                counting = StartSequence(CountUp(shown, balance));
                return;
            }
            Show(balance);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "CoinsUpdater.UpdateCoins");
        }
    }

    private void Show(int balance)
    {
        shown = balance;
        if (coinsText != null) coinsText.Text = leftExtensionText + balance.ToString(CultureInfo.InvariantCulture) + rightExtensionText;
    }

    private System.Collections.IEnumerator CountUp(int from, int to)
    {
        var sound = Missions.SoundManager.instance;
        sound?.PlayOneShotClip(sound.coinsCounting);
        var (steps, _) = Missions.GameManager.CountUpSteps(to - from);
        for (int i = 1; i <= steps; i++)
        {
            // The last step lands on the balance itself, whatever the rounding of the steps.
            Show(from + (int)((long)(to - from) * i / steps));
            yield return StaticObjects.wait_02Seconds;
        }
        Show(to);
    }

    protected override void OnActivated()
    {
        shown = -1;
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
            Context.Log.Caught(e, "CoinsUpdater.OnActivated");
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
            Context.Log.Caught(e, "CoinsUpdater.OnDeactivated");
        }
        subscribedWallet = null;
    }
}
