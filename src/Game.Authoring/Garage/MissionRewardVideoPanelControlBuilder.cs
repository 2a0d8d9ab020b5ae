using Game.Garage;
using System.Numerics;
using Kesto.Core;
using Kesto.UI;

namespace Game.Authoring.Garage;

/// <summary>Builds the VIP mission offer.</summary>
public static class MissionRewardVideoPanelControlBuilder
{
    public static readonly Vector3 StageOrigin = new(400, -5000, 0);

    /// <summary>
    /// Builds the mission offer under <paramref name="canvas"/>, closed, with its own copy of the VIP tab; its cards
    /// report to <paramref name="garage"/>. Buttons: "MissionClaimButton" (watch the video),
    /// "MissionDeclineButton", "MissionCollectButton".
    /// </summary>
    public static MissionRewardVideoPanelControl Build(Transform canvas, GarageControl? garage = null)
    {
        var root = UiFactory.Stretched(canvas, "MissionRewardVideoPanel");
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<MissionRewardVideoPanelControl>();
        RewardOfferPanelBuilder.BuildCommon(panel, root, "Mission", "任务完成!", StageOrigin, [(CharacterRoster.Vip, 0, CharacterRoster.VipCount)]);
        var text = GarageArt.Label(root.Transform, "MissionText", "", 56, new Vector2(900, 90), new Vector2(0, 590), outline: true);
        panel.MissionText = text;
        panel.Garage = garage;
        return panel;
    }
}
