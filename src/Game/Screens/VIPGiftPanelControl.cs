using System.Numerics;
using Game.Level;
using Kesto.Core;
using Kesto.Routines;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Screens;

/// <summary>
/// The timed gift: pays 250 coins once per opening, flies them to its own coin bar (and the home panel's counter)
/// and closes itself 1.5 s after the collect.
/// </summary>
public sealed partial class VIPGiftPanelControl : Component
{
    public const int GiftCoins = 250;

    /// <summary>Alpha of the gift's dimming background while it is shown.</summary>
    public const float BackgroundAlpha = 0.76f;

    public GameObject? Panel;
    public Button? CollectButton;
    public GameObject? TopPanelCoin;
    public GameObject? TopCoinDisplay;
    public GameObject? CoinPopUpPanel;
    public GameObject? CoinPrefab;
    bool collected;

    protected override void Awake()
    {
        if (!CanvasControl.IsTallScreen(Engine)) return;
        var bar = TopCoinDisplay?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (bar is not null) bar.AnchoredPosition = new Vector2(0, -197);
    }

    protected override void OnEnable() => Panel?.Transform.TweenScale(0.909f, 0.25f).SetEase(Ease.OutBack);

    public void OnCollectButtonPressed()
    {
        if (collected) return;
        collected = true;
        var prefs = Engine.Prefs;
        prefs.AddInt(PrefKeys.Coin, GiftCoins);
        var from = CollectButton?.GameObject;
        SpawnCoinPopUpPanel(from);
        SpawnCoin(from, TopPanelCoin, TopCoinDisplay);
        StartRoutine(CloseAfter(1.5f));
    }

    IEnumerator<object?> CloseAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Panel?.Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack);
        var background = GetComponent<Image>();
        if (background is null)
        {
            Closed();
            yield break;
        }
        background.TweenFade(0f, 0.25f).OnComplete(() =>
        {
            Closed();
            background.Alpha = BackgroundAlpha;
        });
    }

    void Closed()
    {
        GameObject.SetActive(false);
        collected = false;
    }

    // ----- coin flight, this panel's row -----

    public void SpawnCoin(GameObject? from, GameObject? to, GameObject? coinDisplay) =>
        CoinFlight.Spawn(this, CoinPrefab, from, to, coinDisplay, HomeCounter());

    static CashDisplay? HomeCounter() =>
        HomePanelControl.Instance is { IsAlive: true } home ? home.CoinDisplay?.GetComponent<CashDisplay>() : null;

    public void SpawnCoinPopUpPanel(GameObject? from) =>
        CoinFlight.PopUp(this, CoinPopUpPanel, from, 0.9f, true, "+" + GiftCoins);

    public IEnumerator<object?> KillAnimOnDelay(int number, float secondsToWait) => CoinFlight.KillAnimOnDelay(number, secondsToWait);
}
