using Game.Garage;
using Game.Screens;
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;
using Kesto.UI;

namespace Game.Authoring.Garage;

/// <summary>Builds the parts the two character offers share.</summary>
public static class RewardOfferPanelBuilder
{
    const int RayCount = 12;

    /// <summary>
    /// The parts both offers share, built under <paramref name="root"/> (inactive): the title, the preview on its
    /// own stage with turning rays behind the model, the watch, decline and collect buttons (named
    /// <paramref name="prefix"/> + "ClaimButton", "DeclineButton", "CollectButton"), and the panel's own hidden tabs.
    /// </summary>
    internal static void BuildCommon(RewardOfferPanel panel, RectTransform root, string prefix, string title, Vector3 stageOrigin,
        (string Category, int Min, int Max)[] tabs)
    {
        var t = root.Transform;
        root.GameObject.AddComponent<ScreenCover>();
        UiFactory.Stretched(t, "Blocker").GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        // The band where the rays turn shows the stage; the rest hides whatever screen is under the offer.
        GarageArt.FrameAround(t, new Vector2(0, 155), new Vector2(2400, 970), GarageArt.OfferBackdrop);
        var heading = GarageArt.Label(t, "Title", title, 96, new Vector2(900, 150), new Vector2(0, 700), GarageArt.Gold, outline: true);
        heading.Shadow = true;
        var preview = CharDisplayPanelControlBuilder.Build(t, prefix + "Preview", new Vector2(620, 600), new Vector2(0, 170), stageOrigin, GarageArt.OfferBackdrop, 20,
            categories: [.. tabs.Select(x => x.Category).Distinct()]);
        preview.GameObject.SetActive(false);
        panel.BackLight = BuildRays(preview);

        var video = GarageArt.Button(t, prefix + "ClaimButton", new Vector2(560, 160), GarageArt.Green, "免费领取", 66, new Vector2(0, -480), icon: "play");
        var decline = UiFactory.Button(t, prefix + "DeclineButton", new Vector2(360, 100), new Color(1, 1, 1, 0), new Vector2(0, -680));
        GarageArt.Label(decline.Transform, "Label", "不用了", 52, new Vector2(340, 90), color: new Color(1, 1, 1, 0.8f));
        decline.Transform.LocalScale = Vector3.Zero;
        decline.GameObject.SetActive(false);
        var collect = GarageArt.Button(t, prefix + "CollectButton", new Vector2(560, 160), GarageArt.Gold, "收下", 70, new Vector2(0, -480), icon: "check");
        collect.GameObject.SetActive(false);

        var holder = UiFactory.Rect(t, prefix + "Tabs", new Vector2(GarageControlBuilder.TabWidth, GarageControlBuilder.TabHeight));
        holder.GameObject.SetActive(false);
        var list = new List<SubGarageControl>();
        foreach (var (category, min, max) in tabs)
            list.Add(SubGarageControlBuilder.Build(holder.Transform, category + "Tab" + min, category, min, max,
                new Vector2(GarageControlBuilder.TabWidth - 40, GarageControlBuilder.TabHeight - 20), Vector2.Zero, 3, bare: true));

        panel.CharDisplayPanel = preview;
        panel.RrewardVideoButton = video;
        panel.NoThanksButton = decline;
        panel.ClaimButton = collect;
        panel.SubPanels = [.. list];
        ClickBinding.Bind(video, panel, nameof(RewardOfferPanel.OnRewardVideoButtonPress));
        ClickBinding.Bind(decline, panel, nameof(RewardOfferPanel.OnNoThanksButtonPress));
        ClickBinding.Bind(collect, panel, nameof(RewardOfferPanel.OnClaimButtonPress));
    }

    /// <summary>Alternating warm rays fanned round the model, behind it on the preview's stage.</summary>
    static GameObject BuildRays(CharDisplayPanelControl preview)
    {
        var rays = GameObject.CreateDetached("BackLight");
        rays.Transform.SetParent(preview.ModelHolder, false);
        rays.Transform.LocalPosition = new Vector3(0, 0, 3f);
        var light = new Material(Shader.Transparent, "Offer Ray") { Color = new Color(1f, 0.86f, 0.36f, 0.42f) };
        var pale = new Material(Shader.Transparent, "Offer Ray Pale") { Color = new Color(1f, 0.7f, 0.4f, 0.22f) };
        for (var i = 0; i < RayCount; i++)
        {
            var ray = GameObject.CreateDetached("Ray" + i);
            ray.Transform.SetParent(rays.Transform, false);
            var angle = 360f / RayCount * i;
            ray.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
            var bar = GameObject.CreateDetached("Bar");
            bar.Transform.SetParent(ray.Transform, false);
            bar.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
            bar.Transform.LocalScale = new Vector3(i % 2 == 0 ? 0.8f : 0.5f, 6f, 0.02f);
            var r = bar.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Get(PrimitiveType.Cube);
            r.SharedMaterial = i % 2 == 0 ? light : pale;
            r.CastShadows = false;
            r.ReceiveShadows = false;
        }
        var glow = GameObject.CreateDetached("Glow");
        glow.Transform.SetParent(rays.Transform, false);
        glow.Transform.LocalScale = new Vector3(1.7f, 1.7f, 0.02f);
        var g = glow.AddComponent<MeshRenderer>();
        g.Mesh = Mesh.Get(PrimitiveType.Sphere);
        g.SharedMaterial = new Material(Shader.Transparent, "Offer Glow") { Color = new Color(1f, 0.95f, 0.7f, 0.4f) };
        GarageArt.AttachUnderParent(rays);
        return rays;
    }
}
