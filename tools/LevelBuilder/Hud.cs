using Game.Authoring.Screens;
using Game.Authoring.Garage;
using System.Numerics;
using Game.Level;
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
    public const string CanvasName = "Canvas";
    public const string VipCanvasName = "VipCanvas";

    public static IEnumerable<GameObject> Build(Look look)
    {
        var canvas = UiFactory.Canvas(CanvasName);
        var root = canvas.Transform;
        var control = canvas.GameObject.AddComponent<CanvasControl>();

        var play = UiFactory.Stretched(root, "PlayArea").GameObject.AddComponent<Image>();
        play.Color = KColor.Clear;
        play.RaycastTarget = true;
        play.GameObject.AddComponent<PlayAreaTouch>().Canvas = control;

        var top = UiFactory.Rect(root, "TopPanel", new Vector2(1080, 360), new Vector2(0, 0), UiFactory.Top);
        control.TopPanel = top;
        var pill = UiFactory.Image(top.Transform, "LevelPill", new Vector2(300, 88), new KColor(1, 1, 1, 0.85f), new Vector2(0, -175), UiFactory.Top, cornerRadius: 44);
        pill.RaycastTarget = false;
        var level = UiFactory.Text(pill.Transform, "LevelText", "关卡 1", 56, new Vector2(300, 88), KColor.FromHex("#3B4066"));
        control.currentLevelText = level;
        var back = UiFactory.Image(top.Transform, "FillBarBack", new Vector2(660, 46), new KColor(0.23f, 0.25f, 0.4f, 0.35f), new Vector2(0, -285), UiFactory.Top, cornerRadius: 23);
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

        // Under every panel, so a panel that opens covers it.
        Game.Authoring.Level.HoldToRunHintBuilder.Build(root);
        var garage = GarageControlBuilder.Build(root);
        control.HomePanel = HomePanelControlBuilder.Build(root, garage.GameObject);
        control.GameOverPanel = GameOverPanelControlBuilder.Build(root);
        // The garage opens over the home panel; the offer panels open over everything.
        garage.Transform.SetAsLastSibling();
        control.CharSelect = garage;
        control.SkinRewardVideoPanel = SkinRewardVideoPanelControlBuilder.Build(root, garage);
        control.MissionRewardVideoPanel = MissionRewardVideoPanelControlBuilder.Build(root, garage);

        var overlay = UiFactory.Stretched(root, "OverLayImage").GameObject.AddComponent<Image>();
        overlay.Color = KColor.White;
        overlay.RaycastTarget = false;
        overlay.GameObject.SetActive(false);
        control.OverLayImage = overlay;
        yield return canvas.GameObject;

        yield return VipCanvasControlBuilder.Build().GameObject;
    }

}
