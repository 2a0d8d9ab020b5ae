using System.Numerics;
using Game.Screens;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Authoring.Screens;

/// <summary>Builds the claim / close check box of a reward offer.</summary>
public static class ToogleHelperBuilder
{
    /// <summary>
    /// Builds a check box row under <paramref name="parent"/>: the box with its tick and a label, and below it the
    /// claim and the close button it switches between. The caller binds the two buttons to its offer.
    /// </summary>
    public static ToogleHelper Build(Transform parent, bool isSelected, Vector2 position = default)
    {
        var row = UiFactory.Rect(parent, "CheckBox", new Vector2(520, 320), position);
        row.GameObject.SetActive(false);
        var box = UiFactory.Button(row.Transform, "BtnToggle", new Vector2(76), ScreenArt.CardEdge, new Vector2(-170, 100), cornerRadius: 18);
        UiFactory.Image(box.Transform, "Inner", new Vector2(60), ScreenArt.White, cornerRadius: 12).RaycastTarget = false;
        var sign = UiFactory.Image(box.Transform, "Tick", new Vector2(64), ScreenArt.Green, new Vector2(4, 4), sprite: ScreenArt.Check);
        sign.RaycastTarget = false;
        ScreenArt.Label(row.Transform, "Label", "观看视频领取", 46, new Vector2(320, 80), new Vector2(60, 100));
        var claim = ScreenArt.Button(row.Transform, "BtnClaim", new Vector2(420, 130), ScreenArt.Green, "领取", 70, new Vector2(0, -60), icon: ScreenArt.Play);
        var close = ScreenArt.Button(row.Transform, "BtnClose", new Vector2(420, 130), new Color(0.62f, 0.64f, 0.7f), "放弃", 70, new Vector2(0, -60));
        var helper = row.GameObject.AddComponent<ToogleHelper>();
        helper.BtnClaim = claim.GameObject;
        helper.BtnClose = close.GameObject;
        helper.BtnToggle = box;
        helper.ObjSign = sign.GameObject;
        helper.IsSelected = isSelected;
        row.GameObject.SetActive(true);
        return helper;
    }
}
