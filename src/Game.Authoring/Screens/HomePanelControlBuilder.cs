using Game.Localization;
using Game.Screens;
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Authoring.Screens;

/// <summary>Builds the home panel.</summary>
public static class HomePanelControlBuilder
{
    /// <summary>
    /// Builds the home panel under <paramref name="canvas"/>: coin bar at the top, the tap-to-start prompt, the
    /// bottom row (character select with its dot, leaderboard, settings with its folded column), laid out for the
    /// 1080 x 1920 canvas and bound to the handlers. <paramref name="garage"/> is the screen the character button opens.
    /// The parent may be a detached object (a scene assembled before it is attached); the bindings are scene data.
    /// </summary>
    public static HomePanelControl Build(Transform canvas, GameObject? garage = null)
    {
        var root = UiFactory.Stretched(canvas, "HomePanel").GameObject;
        root.SetActive(false);
        var t = root.Transform;

        var top = UiFactory.Rect(t, "TopPanelHome", new Vector2(1080, 170), anchor: UiFactory.Top);
        var bar = UiFactory.Image(top.Transform, "CoinBar", new Vector2(340, 96), ScreenArt.Bar, new Vector2(330, 0), cornerRadius: 48);
        bar.RaycastTarget = false;
        UiFactory.Image(bar.Transform, "Coin", new Vector2(104), ScreenArt.Gold, new Vector2(-150, 0), sprite: ScreenArt.Coin).RaycastTarget = false;
        var count = ScreenArt.Label(bar.Transform, "CoinDisplay", "0", 58, new Vector2(220, 80), new Vector2(30, 0));
        count.GameObject.AddComponent<CashDisplay>().cashText = count;

        var tap = ScreenArt.Label(t, "TapToStart", "点击开始", 104, new Vector2(800, 160), new Vector2(0, -300));
        var hand = UiFactory.Image(tap.Transform, "Hand", new Vector2(150), ScreenArt.White, new Vector2(0, -170), sprite: ScreenArt.Icon("tap"));
        hand.RaycastTarget = false;

        var row = UiFactory.Rect(t, "BottomButtons", new Vector2(1000, 220), new Vector2(0, 150), UiFactory.Bottom);
        var charButton = ScreenArt.IconButton(row.Transform, "CharSelectButton", 190, ScreenArt.Orange, ScreenArt.Icon("character"), new Vector2(-370, 0));
        var dot = UiFactory.Image(charButton.Transform, "Indicator", new Vector2(54), ScreenArt.Red, new Vector2(66, 66), sprite: ScreenArt.Circle);
        dot.RaycastTarget = false;
        var boardButton = ScreenArt.IconButton(row.Transform, "LeaderboardButton", 150, ScreenArt.Purple, ScreenArt.Trophy, new Vector2(-170, -10));

        var settings = UiFactory.Button(row.Transform, "SettingsButton", new Vector2(150), ScreenArt.Clear, new Vector2(390, -10));
        var column = UiFactory.Image(settings.Transform, "SettingsExpand", HomePanelControl.ColumnWithoutMoreGames, ScreenArt.Bar, cornerRadius: 55);
        column.RectTransform.Pivot = new Vector2(0.5f, 0f);
        column.RectTransform.AnchoredPosition = new Vector2(0, -40);
        column.Transform.LocalScale = new Vector3(1, 0, 1);
        column.RaycastTarget = false;
        var audio = ToggleButton(settings.Transform, "AudioButton", ScreenArt.Blue, ScreenArt.Speaker, 130);
        var muted = MutedMark(audio.Transform);
        var vibration = ToggleButton(settings.Transform, "VibrationButton", ScreenArt.Blue, ScreenArt.Icon("vibration"), 240);
        var language = UiFactory.Button(settings.Transform, "LanguageButton", new Vector2(100), ScreenArt.Orange, new Vector2(0, 350), sprite: ScreenArt.Circle);
        language.Transform.LocalScale = Vector3.Zero;
        var languageLabel = ScreenArt.Label(language.Transform, "LanguageLabel", HomePanelControl.LanguageName(GameLanguage.Chinese), 40, new Vector2(90, 60));
        var more = ToggleButton(settings.Transform, "MoreGameButton", ScreenArt.Green, ScreenArt.Icon("moregames"), 465);
        var face = UiFactory.Image(settings.Transform, "Face", new Vector2(150), ScreenArt.Blue, sprite: ScreenArt.Circle);
        face.RaycastTarget = false;
        var gear = UiFactory.Image(settings.Transform, "Gear", new Vector2(96), ScreenArt.White, sprite: ScreenArt.Gear);
        gear.RaycastTarget = false;

        foreach (var child in row.Transform.Children) child.LocalScale = Vector3.Zero;
        WideLayout.SpanWidth(top);
        WideLayout.SpanWidth(row);

        var panel = root.AddComponent<HomePanelControl>();
        panel.BottomButtons = row.GameObject;
        panel.TopPanelHome = top.GameObject;
        panel.TaptextTMpro = tap;
        panel.CharSelect = garage;
        panel.Indicator = dot.GameObject;
        panel.settingsImage = gear;
        panel.AudioButton = audio.GetComponent<Image>();
        panel.AudioOffMark = muted;
        panel.Vibrationbutton = vibration.GetComponent<Image>();
        panel.settingsButtonExpand = column;
        panel.MoreGameButton = more.GetComponent<Image>();
        panel.LanguageButton = language.GetComponent<Image>();
        panel.LanguageLabel = languageLabel;
        panel.TopPanel = top;
        panel.CoinDisplay = count.GameObject;

        ClickBinding.Bind(charButton, panel, nameof(HomePanelControl.OnCharSelectButtonPressed));
        ClickBinding.Bind(boardButton, panel, nameof(HomePanelControl.OnLeaderboardButtonPressed));
        ClickBinding.Bind(settings, panel, nameof(HomePanelControl.SettingButtonPressed));
        ClickBinding.Bind(audio, panel, nameof(HomePanelControl.OnAudioButtonPressed));
        ClickBinding.Bind(vibration, panel, nameof(HomePanelControl.OnVibratioonButtonPressed));
        ClickBinding.Bind(language, panel, nameof(HomePanelControl.OnLanguageButtonPressed));
        ClickBinding.Bind(more, panel, nameof(HomePanelControl.OnMoreGameButtonPressed));
        root.SetActive(true);
        return panel;
    }

    /// <summary>A red slash with a white rim across the speaker, shown while the music is off.</summary>
    static GameObject MutedMark(Transform button)
    {
        var rim = UiFactory.Image(button, "Muted", new Vector2(24, 92), ScreenArt.White, cornerRadius: 12);
        rim.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        rim.RaycastTarget = false;
        UiFactory.Image(rim.Transform, "Slash", new Vector2(12, 80), ScreenArt.Red, cornerRadius: 6).RaycastTarget = false;
        rim.GameObject.SetActive(false);
        return rim.GameObject;
    }

    static Button ToggleButton(Transform column, string name, Color color, Sprite icon, float y)
    {
        var button = ScreenArt.IconButton(column, name, 100, color, icon, new Vector2(0, y));
        button.Transform.LocalScale = Vector3.Zero;
        return button;
    }
}
