using Game.Authoring.Screens;
using Game.Garage;
using System.Numerics;
using Game.Screens;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Authoring.Garage;

/// <summary>Builds the garage screen.</summary>
public static class GarageControlBuilder
{
    // The open garage stands at 1.1 times its size, so everything is laid out inside 1080 x 1920 / 1.1.
    public const int TabWidth = 960;
    public const int TabHeight = 680;
    static readonly Vector2 PreviewAt = new(0, 450);
    static readonly Vector2 PreviewSize = new(700, 420);
    // The two lower buttons stand on the screen's bottom edge, lifted above the host's banner strip.
    const float ButtonsAboveBottom = 147;

    /// <summary>Where the garage's preview stage sits, far outside every level.</summary>
    public static readonly Vector3 StageOrigin = new(0, -5000, 0);

    /// <summary>
    /// Builds the garage under <paramref name="canvas"/>, closed: the top bar with the back button and the coin
    /// balance, the turning preview, the unlock banner, the tab dots, four tabs (normal 0–8, normal 9–17, video 0–8,
    /// VIP 0–5) in a snapping scroll view, the random unlock button and the coin video button.
    /// </summary>
    public static GarageControl Build(Transform canvas)
    {
        var root = UiFactory.Stretched(canvas, "CharSelect");
        root.GameObject.SetActive(false);
        root.Transform.LocalScale = new Vector3(1.25f);
        var t = root.Transform;
        // A full-screen panel: the HUD and the home screen under it are neither drawn nor pressed.
        root.GameObject.AddComponent<ScreenCover>();
        // Clear, but it takes every press the garage's own widgets do not, so nothing under the garage is hit.
        UiFactory.Stretched(t, "Blocker").GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        // First, so everything else draws over it; the backdrop around it moves with it on tall screens.
        var preview = CharDisplayPanelControlBuilder.Build(t, "CharDisplayPanel", PreviewSize, PreviewAt, StageOrigin, GarageArt.Backdrop, 10);
        GarageArt.FrameAround(preview.Transform, Vector2.Zero, PreviewSize, GarageArt.Backdrop);
        var glow = UiFactory.Image(t, "TrayGlow", new Vector2(1400, 1000), new Color(1, 1, 1, 0.08f), new Vector2(0, -380), sprite: GarageArt.Icon("circle"));
        glow.RaycastTarget = false;

        var top = UiFactory.Rect(t, "TopPanel", new Vector2(980, 130), new Vector2(0, -130), UiFactory.Top);
        var back = GarageArt.Button(top.Transform, "GarageBackButton", new Vector2(124, 104), GarageArt.Orange, "", 40, new Vector2(-405, 0));
        var arrow = UiFactory.Image(back.Transform, "Arrow", new Vector2(64), Color.White, sprite: GarageArt.Icon("back"));
        arrow.RaycastTarget = false;
        GarageArt.Label(top.Transform, "Title", "角色", 72, new Vector2(400, 110), outline: true);
        var coinBar = UiFactory.Image(top.Transform, "CoinBar", new Vector2(290, 84), new Color(0.1f, 0.12f, 0.25f, 0.55f), new Vector2(335, 0), cornerRadius: 42);
        coinBar.RaycastTarget = false;
        var coin = UiFactory.Image(coinBar.Transform, "TopPanelCoin", new Vector2(76), GarageArt.Gold, new Vector2(-112, 0), sprite: GarageArt.Icon("coin"));
        coin.RaycastTarget = false;
        var balance = GarageArt.Label(coinBar.Transform, "TopCoinDisplay", "0", 50, new Vector2(190, 70), new Vector2(30, 2), outline: true);
        WideLayout.SpanWidth(top);


        var banner = UiFactory.Image(t, "UnlockTypePanel", new Vector2(520, 90), new Color(1f, 0.6f, 0.15f), new Vector2(0, 190), cornerRadius: 45);
        banner.RaycastTarget = false;
        var caption = GarageArt.Label(banner.Transform, "UnlockTypeText", GarageControl.NormalCaption, 50, new Vector2(480, 80), new Vector2(0, 3), outline: true);

        // Under the banner, so the dots follow it where tall screens move it.
        var dots = UiFactory.Rect(banner.Transform, "ScrollIndicators", new Vector2(240, 30), new Vector2(0, -68));
        for (var i = 0; i < 4; i++)
        {
            var dot = UiFactory.Image(dots.Transform, "Dot" + i, new Vector2(26), Color.White, new Vector2((i - 1.5f) * 52, 0), sprite: GarageArt.Icon("circle"));
            dot.RaycastTarget = false;
        }

        var scroll = UiFactory.ScrollView(t, "GarageScroll", new Vector2(TabWidth, TabHeight), 4 * TabWidth, new Color(1, 1, 1, 0), new Vector2(0, -235));
        var content = scroll.Content!.Transform;
        var tabSize = new Vector2(TabWidth - 40, TabHeight - 20);
        Vector2 Slot(int i) => new((i - 1.5f) * TabWidth, 0);
        var tabs = new[]
        {
            SubGarageControlBuilder.Build(content, "NormalTab0", CharacterRoster.Normal, 0, 9, tabSize, Slot(0), 3),
            SubGarageControlBuilder.Build(content, "NormalTab1", CharacterRoster.Normal, 9, 18, tabSize, Slot(1), 3),
            SubGarageControlBuilder.Build(content, "VideoTab", CharacterRoster.Video, 0, 9, tabSize, Slot(2), 3),
            SubGarageControlBuilder.Build(content, "VIPTab", CharacterRoster.Vip, 0, 6, tabSize, Slot(3), 3),
        };
        var drag = scroll.GameObject.AddComponent<DragControl>();

        var random = GarageArt.Button(t, "RandomUnlockButton", new Vector2(440, 140), GarageArt.Orange, "随机 1000", 54, new Vector2(-240, ButtonsAboveBottom), UiFactory.Bottom, icon: "coin", iconColor: GarageArt.Gold);
        random.GameObject.AddComponent<SafeAreaLift>();
        var overlay = UiFactory.Image(random.Transform, "Overlay", new Vector2(440, 140), GarageArt.Shade, cornerRadius: 140 / 2.4f);
        overlay.RaycastTarget = false;
        var randomControl = random.GameObject.AddComponent<RandomUnlockButtonControl>();
        randomControl.OverlayImage = overlay;
        ClickBinding.Bind(random, randomControl, nameof(RandomUnlockButtonControl.OnButtonPressed));
        var cash = RewardedVideoButtonControlBuilder.Build(t, new Vector2(250, ButtonsAboveBottom), anchor: UiFactory.Bottom);
        cash.GameObject.AddComponent<SafeAreaLift>();
        WideLayout.PinToNearerSide(random.GetComponent<RectTransform>()!);
        WideLayout.PinToNearerSide(cash.GetComponent<RectTransform>()!);
        balance.GameObject.AddComponent<CashDisplay>().cashText = balance;
        var coinTemplate = ScreenArt.CoinTemplate(t);
        var popUp = ScreenArt.PopUpTemplate(t, "+" + RewardedVideoButtonControl.RewardCoins);

        var garage = root.GameObject.AddComponent<GarageControl>();
        garage.SR = scroll;
        garage.SubPanels = [.. tabs.Select(x => x.GetComponent<Image>()!)];
        garage.ScrollIndicators = dots.GameObject;
        garage.UnlockTypePanel = banner;
        garage.UnlockTypeText = caption;
        garage.RandomUnLockButton = randomControl;
        garage.BackButton = back;
        garage.CharDisplayPanel = preview;
        garage.TopPanelUI = top;
        garage.TopPanelCoin = coin.GameObject;
        garage.TopCoinDisplay = balance.GameObject;
        garage.CashRewardedButton = cash.GameObject;
        garage.CoinPrefab = coinTemplate;
        garage.CoinPopUpPanel = popUp;
        cash.Garage = garage;
        banner.Color = garage.NormalUnlockColor;
        randomControl.Garage = garage;
        drag.GaC = garage;
        ClickBinding.Bind(back, garage, nameof(GarageControl.OnBackButtonPressed));
        return garage;
    }
}
