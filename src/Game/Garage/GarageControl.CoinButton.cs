using Game.Screens;
using Kesto.Core;

namespace Game.Garage;

public sealed partial class GarageControl
{
    RewardedVideoButtonControl? CoinButton => CashRewardedButton?.GetComponent<RewardedVideoButtonControl>();

    void LockCoinButton(bool locked)
    {
        if (CoinButton is { } button) button.stopClickActivity = locked;
    }

    void HideCoinButton()
    {
        if (CashRewardedButton is { ActiveSelf: true }) CoinButton?.DisableTheButton();
    }

    void SetCoinButtonScale(float scale)
    {
        if (CoinButton is { } button) button.InitialScale = scale;
    }

    static void HomePanelCharIndicatorCheck() => HomePanelControl.Instance?.CharIndicatorCheck();

    /// <summary>Shows the coin button's reward: the flight to the garage's coin bar, then the home counter's jump.</summary>
    public void Give100COins()
    {
        SpawnCoin(CashRewardedButton, TopPanelCoin, TopCoinDisplay);
        SpawnCoinPopUpPanel(CashRewardedButton);
        HomePanelControl.Instance?.CoinDisplay?.GetComponent<CashDisplay>()?.DirectChange();
    }

    public void SpawnCoin(GameObject? from, GameObject? to, GameObject? coinDisplay) =>
        CoinFlight.Spawn(this, CoinPrefab, from, to, coinDisplay);

    public void SpawnCoinPopUpPanel(GameObject? from) => CoinFlight.PopUp(this, CoinPopUpPanel, from, 0.9f, true);

    public IEnumerator<object?> KillAnimOnDelay(int number, float secondsToWait) => CoinFlight.KillAnimOnDelay(number, secondsToWait);
}
