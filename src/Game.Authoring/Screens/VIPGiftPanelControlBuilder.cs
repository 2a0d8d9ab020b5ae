using Game.Screens;
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Authoring.Screens;

/// <summary>Builds the timed-gift panel.</summary>
public static class VIPGiftPanelControlBuilder
{
    /// <summary>
    /// Builds the gift panel under <paramref name="canvas"/>, inactive: a dimming background, its own coin bar at
    /// the top, the gift card with the chest and the collect button.
    /// The parent may be a detached object (a scene assembled before it is attached); the bindings are scene data.
    /// </summary>
    public static VIPGiftPanelControl Build(Transform canvas)
    {
        var root = UiFactory.Stretched(canvas, "VIPGiftPanel").GameObject;
        root.SetActive(false);
        // Over the home screen it hides the home's own coin bar and buttons: one coin bar, one way on.
        root.AddComponent<ScreenCover>();
        var background = root.AddComponent<Image>();
        background.Color = ScreenArt.Dim with { A = VIPGiftPanelControl.BackgroundAlpha };
        var t = root.Transform;

        var bar = UiFactory.Image(t, "CoinBar", new Vector2(340, 96), ScreenArt.Bar, new Vector2(0, -85), UiFactory.Top, cornerRadius: 48);
        bar.RectTransform.SetAnchor(UiFactory.Top);
        bar.RectTransform.Pivot = new Vector2(0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(0, -85);
        var topCoin = UiFactory.Image(bar.Transform, "TopPanelCoin", new Vector2(104), ScreenArt.Gold, new Vector2(-150, 0), sprite: ScreenArt.Coin);
        var count = ScreenArt.Label(bar.Transform, "TopCoinDisplay", "0", 58, new Vector2(220, 80), new Vector2(30, 0));
        count.GameObject.AddComponent<CashDisplay>().cashText = count;

        var card = ScreenArt.Card(t, "Panel", new Vector2(880, 1100), new Vector2(0, 40));
        card.Transform.LocalScale = Vector3.Zero;
        var ribbon = UiFactory.Image(card.Transform, "Ribbon", new Vector2(640, 150), ScreenArt.Red, new Vector2(0, 540), cornerRadius: 60);
        ScreenArt.Label(ribbon.Transform, "Title", "限时礼包", 84, new Vector2(600, 130));
        UiFactory.Image(card.Transform, "Glow", new Vector2(560), new Color(1f, 0.92f, 0.5f, 0.45f), new Vector2(0, 130), sprite: ScreenArt.Star).RaycastTarget = false;
        UiFactory.Image(card.Transform, "Chest", new Vector2(380), ScreenArt.White, new Vector2(0, 130), sprite: ScreenArt.Icon("chest")).RaycastTarget = false;
        var amount = UiFactory.Rect(card.Transform, "Amount", new Vector2(500, 130), new Vector2(0, -170));
        UiFactory.Image(amount.Transform, "Coin", new Vector2(110), ScreenArt.Gold, new Vector2(-120, 0), sprite: ScreenArt.Coin).RaycastTarget = false;
        ScreenArt.Label(amount.Transform, "Value", "x" + VIPGiftPanelControl.GiftCoins, 96, new Vector2(260, 120), new Vector2(70, 0), color: ScreenArt.Orange);
        var collect = ScreenArt.Button(card.Transform, "GiftCollectButton", new Vector2(480, 150), ScreenArt.Green, "领取", 72, new Vector2(0, -380));

        var coin = ScreenArt.CoinTemplate(t);
        var popUp = ScreenArt.PopUpTemplate(t, "+" + VIPGiftPanelControl.GiftCoins);

        var panel = root.AddComponent<VIPGiftPanelControl>();
        panel.Panel = card.GameObject;
        panel.CollectButton = collect;
        panel.TopPanelCoin = topCoin.GameObject;
        panel.TopCoinDisplay = count.GameObject;
        panel.CoinPopUpPanel = popUp;
        panel.CoinPrefab = coin;
        ClickBinding.Bind(collect, panel, nameof(VIPGiftPanelControl.OnCollectButtonPressed));
        return panel;
    }
}
