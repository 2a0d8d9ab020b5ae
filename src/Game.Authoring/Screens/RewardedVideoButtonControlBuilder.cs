using Game.Screens;
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Authoring.Screens;

/// <summary>Builds the coin video button.</summary>
public static class RewardedVideoButtonControlBuilder
{
    /// <summary>
    /// Builds the coin video button under <paramref name="parent"/> at <paramref name="position"/>: a green button
    /// with the video and coin icons, "+100", and its dimming overlay, bound to <see cref="RewardedVideoButtonControl.OnButtonPressed"/>.
    /// </summary>
    public static RewardedVideoButtonControl Build(Transform parent, Vector2 position, float initialScale = 1f, Vector2? anchor = null)
    {
        var button = ScreenArt.Button(parent, "CashRewardedButton", new Vector2(420, 150), ScreenArt.Green, "+" + RewardedVideoButtonControl.RewardCoins, 68, position, anchor, icon: ScreenArt.Play);
        button.GameObject.SetActive(false);
        var coin = UiFactory.Image(button.Transform, "Coin", new Vector2(80), ScreenArt.Gold, new Vector2(150, 0), sprite: ScreenArt.Coin);
        coin.RaycastTarget = false;
        var overlay = UiFactory.Image(button.Transform, "Overlay", new Vector2(420, 150), new Color(0.1f, 0.1f, 0.1f, 0.5f), cornerRadius: 150 / 2.4f);
        overlay.RaycastTarget = false;
        button.Transform.LocalScale = Vector3.Zero;
        var control = button.GameObject.AddComponent<RewardedVideoButtonControl>();
        control.InitialScale = initialScale;
        control.OverlayImage = overlay;
        ClickBinding.Bind(button, control, nameof(RewardedVideoButtonControl.OnButtonPressed));
        button.GameObject.SetActive(true);
        return control;
    }
}
