using Game.Screens;
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Authoring.Screens;

/// <summary>Builds the level-complete / level-failed panel.</summary>
public static class GameOverPanelControlBuilder
{
    /// <summary>
    /// Builds the panel under <paramref name="canvas"/>, inactive and closed, with its parts laid out for the
    /// 1080 x 1920 canvas and its buttons bound to the handlers.
    /// The parent may be a detached object (a scene assembled before it is attached); the bindings are scene data.
    /// </summary>
    public static GameOverPanelControl Build(Transform canvas)
    {
        var root = UiFactory.Stretched(canvas, "GameOverPanel").GameObject;
        root.SetActive(false);
        root.AddComponent<Image>().Color = ScreenArt.Dim;
        // The result titles stand where the HUD's level pill and progress bar are: the HUD goes while the panel shows.
        root.AddComponent<ScreenCover>();
        var t = root.Transform;

        var topPanel = UiFactory.Rect(t, "TopPanel", new Vector2(1080, 170), anchor: UiFactory.Top);
        var bar = UiFactory.Image(topPanel.Transform, "CoinBar", new Vector2(340, 96), ScreenArt.Bar, new Vector2(330, 0), cornerRadius: 48);
        var topCoin = UiFactory.Image(bar.Transform, "TopPanelCoin", new Vector2(104), ScreenArt.Gold, new Vector2(-150, 0), sprite: ScreenArt.Coin);
        var topCount = ScreenArt.Label(bar.Transform, "TopCoinDisplay", "0", 58, new Vector2(220, 80), new Vector2(30, 0));
        topCount.GameObject.AddComponent<CashDisplay>().cashText = topCount;
        WideLayout.SpanWidth(topPanel);

        var title = ScreenArt.Label(t, "TopTitle", "", 120, new Vector2(1000, 180), new Vector2(0, 620), color: ScreenArt.Gold);
        var gems = ScreenArt.Label(t, "GemText", "", 64, new Vector2(700, 90), new Vector2(0, 500), color: ScreenArt.White);

        var coinCard = ScreenArt.Card(t, "coinPanel", new Vector2(560, 220), new Vector2(0, 250));
        UiFactory.Image(coinCard.Transform, "Coin", new Vector2(130), ScreenArt.Gold, new Vector2(-170, 0), sprite: ScreenArt.Coin).RaycastTarget = false;
        var levelCoins = ScreenArt.Label(coinCard.Transform, "CoinAmount", "+0", 104, new Vector2(330, 150), new Vector2(60, 0), color: ScreenArt.Orange);
        var levelCounter = levelCoins.GameObject.AddComponent<CashDisplay>();
        levelCounter.NotTopCoin = true;
        levelCounter.cashText = levelCoins;

        var claim5 = OfferButton(t, "Claim5xButton", ScreenArt.Purple, "5倍领取");
        var claim3 = OfferButton(t, "Claim3xButton", ScreenArt.Orange, "3倍领取");
        var claim = ScreenArt.Button(t, "ClaimButton", new Vector2(420, 130), ScreenArt.Green, "领取", 76, new Vector2(0, -380));
        claim.Transform.LocalScale = Vector3.Zero;
        claim.GameObject.AddComponent<AttentionPulse>().Enabled = false;
        var claimNoThanks = UiFactory.Button(t, "NothanksClaimButton", new Vector2(520, 100), ScreenArt.Clear, new Vector2(0, -530));
        ScreenArt.Label(claimNoThanks.Transform, "Label", "不用了，直接领取", 50, new Vector2(520, 90), color: new Color(1, 1, 1, 0.85f));
        claimNoThanks.Transform.LocalScale = Vector3.Zero;
        claimNoThanks.GameObject.SetActive(false); // shown with an offer

        var continuePanel = UiFactory.Rect(t, "ContinuePanel", new Vector2(700, 900), new Vector2(0, 40));
        ScreenArt.Label(continuePanel.Transform, "Question", "继续游戏？", 92, new Vector2(700, 130), new Vector2(0, 370));
        UiFactory.Image(continuePanel.Transform, "RingBack", new Vector2(470), new Color(0, 0, 0, 0.35f), new Vector2(0, 60), sprite: ScreenArt.Circle).RaycastTarget = false;
        var ring = UiFactory.Image(continuePanel.Transform, "ContinueFillCircle", new Vector2(450), ScreenArt.Gold, new Vector2(0, 60), sprite: ScreenArt.Ring);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillClockwise = true;
        ring.FillAmount = 0;
        ring.RaycastTarget = false;
        var character = UiFactory.Image(continuePanel.Transform, "ContinueChar", new Vector2(240), ScreenArt.White, new Vector2(0, 60), sprite: ScreenArt.Icon("character"));
        character.RaycastTarget = false;
        var revive = ScreenArt.Button(continuePanel.Transform, "ReviveButton", new Vector2(480, 150), ScreenArt.Green, "复活", 70, new Vector2(0, -330), icon: ScreenArt.Play);
        continuePanel.Transform.LocalScale = Vector3.Zero;
        continuePanel.GameObject.SetActive(false);

        var noThanks = UiFactory.Button(t, "ReviveDeclineButton", new Vector2(520, 110), ScreenArt.Clear, new Vector2(0, -660));
        ScreenArt.Label(noThanks.Transform, "Label", "不用了，谢谢", 54, new Vector2(520, 100), color: new Color(1, 1, 1, 0.85f));
        noThanks.Transform.LocalScale = Vector3.Zero;
        noThanks.GameObject.SetActive(false);

        // The lower part of the screen takes the tap, down to the host's banner strip and no further.
        var restart = UiFactory.Button(t, "RestartButton", new Vector2(1080, 620), ScreenArt.Clear, new Vector2(0, 10), UiFactory.Bottom);
        restart.GameObject.AddComponent<SafeAreaLift>();
        var tap = ScreenArt.Label(restart.Transform, "TapText", "", 92, new Vector2(900, 140), new Vector2(0, -50));
        restart.GameObject.SetActive(false);

        var coin = ScreenArt.CoinTemplate(t);
        var popUp = ScreenArt.PopUpTemplate(t, "+0");

        var panel = root.AddComponent<GameOverPanelControl>();
        panel.TopTitle = title;
        panel.GemText = gems;
        panel.CoinAmount = levelCoins;
        panel.TapText = tap;
        panel.coinPanel = coinCard.GameObject;
        panel.CoinPrefab = coin;
        panel.TopPanelCoin = topCoin.GameObject;
        panel.TopCoinDisplay = topCount.GameObject;
        panel.TopPanel = topPanel;
        panel.RestartButton = restart;
        panel.ContinuePanel = continuePanel.GameObject;
        panel.ContinueFillCircle = ring;
        panel.NoThanksButton = noThanks;
        panel.CoinPopUpPanel = popUp;
        panel.ContinueChar = character.GameObject;
        panel.ClaimButton = claim;
        panel.Claim3XButton = claim3;
        panel.Claim5XButton = claim5;
        panel.NothanksClaimButton = claimNoThanks;

        ClickBinding.Bind(claim, panel, nameof(GameOverPanelControl.OnClaimButtonPressed));
        ClickBinding.Bind(claim3, panel, nameof(GameOverPanelControl.OnClaim3X_5XButtonPressed), 3);
        ClickBinding.Bind(claim5, panel, nameof(GameOverPanelControl.OnClaim3X_5XButtonPressed), 5);
        ClickBinding.Bind(claimNoThanks, panel, nameof(GameOverPanelControl.OnClaimNoThanksPressed));
        ClickBinding.Bind(revive, panel, nameof(GameOverPanelControl.OnContinueButtonPressed));
        ClickBinding.Bind(noThanks, panel, nameof(GameOverPanelControl.OnNoThanksButtonPressed));
        ClickBinding.Bind(restart, panel, nameof(GameOverPanelControl.OnRestartButtonPressed));
        panel.ClosePanel();
        title.Alpha = 0;
        gems.Alpha = 0;
        tap.Alpha = 0;
        return panel;
    }

    static Button OfferButton(Transform parent, string name, Color color, string label)
    {
        var button = ScreenArt.Button(parent, name, new Vector2(640, 170), color, label, 84, new Vector2(0, -130), icon: ScreenArt.Play);
        button.Transform.LocalScale = Vector3.Zero;
        button.GameObject.AddComponent<AttentionPulse>().Enabled = false;
        button.GameObject.SetActive(false); // made active when offered
        return button;
    }
}
