using Game.Garage;
using Game.Screens;
using System.Numerics;
using Game.Authoring.Models;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Authoring.Garage;

/// <summary>Builds the garage's character cards.</summary>
public static class ButtonControlBuilder
{
    /// <summary>
    /// Builds the card of <paramref name="category"/> <paramref name="index"/>: the owned look (the character's own picture
    /// and its name) and the locked look (the same picture as a dark silhouette, with a lock) as the first two children, the
    /// video or follow-us badge, the selected tick and, on VIP cards, the mission text, slider and video badge.
    /// </summary>
    public static ButtonControl Build(Transform parent, string category, int index, Vector2 size, Vector2 position, bool followUs = false)
    {
        var vip = category == CharacterRoster.Vip;
        var recipe = CharacterModels.Get(category, index);
        var button = UiFactory.Button(parent, "Card" + category + index, size, vip ? GarageArt.CardVip : GarageArt.Card, position, cornerRadius: 34);
        var bg = button.GetComponent<Image>()!;
        var control = button.GameObject.AddComponent<ButtonControl>();
        control.Background = bg;
        control.isVIPButton = vip;
        control.isVideoButton = category == CharacterRoster.Video;
        control.isInstaButton = followUs;
        control.UnselectedColor = GarageArt.Card;
        control.selectedColor = GarageArt.CardSelected;
        control.SelectionAnimationColor = GarageArt.Flash;
        // VIP cards keep the top row for the video badge and the lower half for the mission.
        var figureSize = vip ? size.X * 0.4f : MathF.Min(size.X, size.Y) * 0.55f;
        var figureY = vip ? size.Y * 0.13f : size.Y * 0.12f;

        var owned = UiFactory.Stretched(button.Transform, "Unlocked");
        GarageArt.Thumbnail(owned.Transform, "Figure", category, index, new Vector2(0, figureY), figureSize, false);
        if (!vip)
            GarageArt.Label(owned.Transform, "Name", recipe.ChineseName, 30, new Vector2(size.X - 24, 44), new Vector2(0, -size.Y / 2 + 34), GarageArt.Ink);

        var locked = UiFactory.Stretched(button.Transform, "Locked");
        var shadow = GarageArt.Thumbnail(locked.Transform, "Figure", category, index, new Vector2(0, figureY), figureSize, true);
        var lockIcon = UiFactory.Image(shadow.Transform, "Lock", new Vector2(figureSize * 0.3f), GarageArt.Ink, new Vector2(figureSize * 0.3f, -figureSize * 0.3f), sprite: GarageArt.Icon("lock"));
        lockIcon.RaycastTarget = false;
        GarageArt.Label(locked.Transform, "Name", "???", 30, new Vector2(size.X - 24, 44), new Vector2(0, -size.Y / 2 + 34), GarageArt.Grey);
        control.UnlockedModel = owned.GameObject;
        control.LockedModel = locked.GameObject;
        if (vip) locked.GameObject.SetActive(false);
        else owned.GameObject.SetActive(false);

        var tick = UiFactory.Image(button.Transform, "Selected", new Vector2(64), GarageArt.Green, new Vector2(size.X / 2 - 30, size.Y / 2 - 30), sprite: GarageArt.Icon("circle"));
        tick.RaycastTarget = false;
        var check = UiFactory.Image(tick.Transform, "Check", new Vector2(40), Color.White, sprite: GarageArt.Icon("check"));
        check.RaycastTarget = false;
        tick.GameObject.SetActive(false);
        control.SelectedFrame = tick.GameObject;

        if (control.isVideoButton)
        {
            var (badge, count) = GarageArt.Badge(button.Transform, "VideoBadge", GarageArt.Blue, "play", "x" + SubGarageControl.VideosPerCharacter, new Vector2(0, -size.Y / 2 + 34), new Vector2(150, 56));
            control.VideoAndInstaDisplay = badge;
            control.remainingVideoText = count;
            badge.SetActive(false);
        }
        else if (followUs)
        {
            var (badge, _) = GarageArt.Badge(button.Transform, "FollowBadge", GarageArt.Pink, "heart", "关注", new Vector2(0, -size.Y / 2 + 34), new Vector2(150, 56));
            control.VideoAndInstaDisplay = badge;
            badge.SetActive(false);
        }

        if (vip)
        {
            var mission = VipMissions.All[index];
            control.MissionText = GarageArt.Label(button.Transform, "MissionText", mission.Description, 27, new Vector2(size.X - 28, 60), new Vector2(0, -size.Y * 0.17f), GarageArt.Ink);
            control.MissionText.ShrinkToFit = true;
            var slider = UiFactory.Slider(button.Transform, "MissionSlider", new Vector2(size.X - 60, 26), new Color(0.3f, 0.22f, 0.45f, 0.35f), GarageArt.Purple, new Vector2(0, -size.Y / 2 + 34), cornerRadius: 13);
            slider.MinValue = 0;
            slider.MaxValue = mission.SliderMax;
            control.MissionSlider = slider;
            var (rv, _) = GarageArt.Badge(button.Transform, "RVBanner", GarageArt.Blue, "play", "x1", new Vector2(-size.X / 2 + 62, size.Y / 2 - 28), new Vector2(100, 44));
            control.RVBanner = rv;
            var ribbon = UiFactory.Image(button.Transform, "VIPBanner", new Vector2(120, 44), GarageArt.Gold, new Vector2(0, size.Y / 2 - 10), cornerRadius: 22);
            ribbon.RaycastTarget = false;
            GarageArt.Label(ribbon.Transform, "Label", "VIP", 30, new Vector2(110, 40), outline: true);
            control.VIPBanner = ribbon.GameObject;
            control.selectedColor = GarageArt.CardVipSelected;
            control.UnselectedColor = GarageArt.CardVip;
        }
        ClickBinding.Bind(button, control, nameof(ButtonControl.OnButtonPressed));
        return control;
    }

    /// <summary>
    /// A card with state and no look, for the hidden tabs of the offer panels: its id, its flags and, on VIP cards,
    /// the mission text the mission offer copies.
    /// </summary>
    public static ButtonControl BuildBare(Transform parent, string category, int index, bool followUs = false)
    {
        var rect = UiFactory.Rect(parent, "Card" + category + index, new Vector2(10, 10));
        var control = rect.GameObject.AddComponent<ButtonControl>();
        control.isVIPButton = category == CharacterRoster.Vip;
        control.isVideoButton = category == CharacterRoster.Video;
        control.isInstaButton = followUs;
        if (control.isVIPButton)
            control.MissionText = UiFactory.Text(rect.Transform, "MissionText", VipMissions.All[index].Description, 20, new Vector2(10, 10), Color.White);
        return control;
    }
}
