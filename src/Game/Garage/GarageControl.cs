using Game.Screens;
using Kesto.Core;

namespace Game.Garage;

/// <summary>The garage screen.</summary>
public sealed class GarageControl : Component
{
    public static GarageControl? Instance;

    public GameObject? CashRewardedButton;
    public GameObject? TopPanelCoin;
    public GameObject? TopCoinDisplay;
    public GameObject? CoinPrefab;
    public GameObject? CoinPopUpPanel;

    protected override void Awake() => Instance = this;

    public void OnBackButtonPressed() => GameObject.SetActive(false);

    /// <summary>Shows the coin button's reward: the flight to the garage's coin bar, then the home counter's jump.</summary>
    public void Give100COins()
    {
        SpawnCoin(CashRewardedButton, TopPanelCoin, TopCoinDisplay);
        HomePanelControl.Instance?.CoinDisplay?.GetComponent<CashDisplay>()?.DirectChange();
        SpawnCoinPopUpPanel(CashRewardedButton);
    }

    // ----- coin flight, the garage's row -----

    public void SpawnCoin(GameObject? from, GameObject? to, GameObject? coinDisplay) =>
        CoinFlight.Spawn(this, CoinPrefab, from, to, coinDisplay);

    public void SpawnCoinPopUpPanel(GameObject? from) => CoinFlight.PopUp(this, CoinPopUpPanel, from, 0.9f, true);

    public IEnumerator<object?> KillAnimOnDelay(int number, float secondsToWait) => CoinFlight.KillAnimOnDelay(number, secondsToWait);
}
