using System.Numerics;
using Game.Garage;
using Game.Level;
using Game.Screens;
using Kesto.Core;
using Kesto.UI;
using KColor = Kesto.Mathematics.Color;

namespace LevelBuilder;

/// <summary>
/// The level canvas: the play area that takes the finger, the top strip with the level number and the progress
/// bar, the panels that follow a run, and the white overlay used for the fade between won levels.
/// </summary>
public static class Hud
{
    public static IEnumerable<GameObject> Build(Look look)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.Transform;
        var control = canvas.GameObject.AddComponent<CanvasControl>();

        var play = UiFactory.Stretched(root, "PlayArea").GameObject.AddComponent<Image>();
        play.Color = KColor.Clear;
        play.RaycastTarget = true;
        play.GameObject.AddComponent<PlayAreaTouch>().Canvas = control;

        var top = UiFactory.Rect(root, "TopPanel", new Vector2(1080, 260), new Vector2(0, 0), UiFactory.Top);
        control.TopPanel = top;
        var level = UiFactory.Text(top.Transform, "LevelText", "关卡 1", 64, new Vector2(600, 90), KColor.White, new Vector2(0, -70), UiFactory.Top);
        level.Shadow = true;
        level.ShadowColor = new KColor(0.1f, 0.12f, 0.25f, 0.35f);
        level.ShadowOffset = new Vector2(0, -4);
        control.currentLevelText = level;
        var back = UiFactory.Image(top.Transform, "FillBarBack", new Vector2(660, 46), new KColor(1, 1, 1, 0.6f), new Vector2(0, -168), UiFactory.Top, cornerRadius: 23);
        back.RaycastTarget = false;
        var fill = UiFactory.Image(back.Transform, "FillBar", new Vector2(644, 30), look.FillBar, Vector2.Zero, cornerRadius: 15);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        control.fillbar = fill;
        foreach (var (name, x) in new[] { ("StartDot", -352f), ("EndDot", 352f) })
        {
            var dot = UiFactory.Image(back.Transform, name, new Vector2(40, 40), x < 0 ? look.FillBar : KColor.White, new Vector2(x, 0), cornerRadius: 20);
            dot.RaycastTarget = false;
        }

        control.HomePanel = Panel<HomePanelControl>(root, "HomePanel", active: true);
        control.GameOverPanel = Panel<GameOverPanelControl>(root, "GameOverPanel", active: false);
        control.SkinRewardVideoPanel = Panel<SkinRewardVideoPanelControl>(root, "SkinRewardVideoPanel", active: false);
        control.MissionRewardVideoPanel = Panel<MissionRewardVideoPanelControl>(root, "MissionRewardVideoPanel", active: false);

        var overlay = UiFactory.Stretched(root, "OverLayImage").GameObject.AddComponent<Image>();
        overlay.Color = KColor.White;
        overlay.RaycastTarget = false;
        overlay.GameObject.SetActive(false);
        control.OverLayImage = overlay;
        yield return canvas.GameObject;

        var vip = UiFactory.Canvas("VipCanvas", 5);
        var gift = UiFactory.Stretched(vip.Transform, "VIPGiftPanel").GameObject;
        gift.SetActive(false);
        vip.GameObject.AddComponent<VipCanvasControl>().VIPGiftPanel = gift;
        yield return vip.GameObject;
    }

    static T Panel<T>(Transform root, string name, bool active) where T : Component, new()
    {
        var go = UiFactory.Stretched(root, name).GameObject;
        if (!active) go.SetActive(false);
        return go.AddComponent<T>();
    }
}
