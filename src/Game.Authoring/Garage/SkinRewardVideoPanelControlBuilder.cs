using Game.Garage;
using System.Numerics;
using Kesto.Core;
using Kesto.UI;

namespace Game.Authoring.Garage;

/// <summary>Builds the new-character offer.</summary>
public static class SkinRewardVideoPanelControlBuilder
{
    public static readonly Vector3 StageOrigin = new(200, -5000, 0);

    /// <summary>
    /// Builds the skin offer under <paramref name="canvas"/>, closed, with its own copies of the two normal tabs;
    /// its cards report to <paramref name="garage"/>. Buttons: "SkinClaimButton" (watch the video),
    /// "SkinDeclineButton", "SkinCollectButton".
    /// </summary>
    public static SkinRewardVideoPanelControl Build(Transform canvas, GarageControl? garage = null)
    {
        var root = UiFactory.Stretched(canvas, "SkinRewardVideoPanel");
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<SkinRewardVideoPanelControl>();
        RewardOfferPanelBuilder.BuildCommon(panel, root, "Skin", "新角色!", StageOrigin,
            [(CharacterRoster.Normal, 0, 9), (CharacterRoster.Normal, 9, 18)]);
        GarageArt.Label(root.Transform, "Subtitle", "观看视频免费获得", 56, new Vector2(900, 90), new Vector2(0, 590), outline: true);
        panel.Garage = garage;
        return panel;
    }
}
