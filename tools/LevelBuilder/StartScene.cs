using System.Numerics;
using Game.Level;
using Game.Screens;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Physics;
using Kesto.Rendering;
using Kesto.UI;
using Runner.Shared.Settings;
using Color = Kesto.Mathematics.Color;

namespace LevelBuilder;

/// <summary>
/// The start scene: shared material set-up, the objects kept for the whole launch (water, path decorator, music,
/// build settings, the inert debug panel) and a branded screen shown until the first level replaces it.
/// </summary>
public static class StartScene
{
    public const string Title = "Trail Runner";
    public const string Subtitle = "彩色小跑者";

    public static List<GameObject> Build(Kit kit, Shared shared)
    {
        var roots = new List<GameObject>();

        var start = Kit.Obj("StartSceneControl");
        var control = start.AddComponent<StartSceneControl>();
        control.groundMaterial = shared.Ground;
        control.pathMaterial = shared.Road;
        control.EnemyBlackMat = shared.EnemyBlack;
        control.EnemyYellowMat = shared.EnemyYellow;
        control.EnemyBlackColorAndriod = shared.EnemyBlack.Color;
        control.EnemyYellowColorAndriod = shared.EnemyYellow.Color;
        roots.Add(start);

        roots.Add(Water(shared));

        var decorator = Kit.Obj("InitFollowPath");
        var init = decorator.AddComponent<InitFollowPath>();
        init.NaiPingModel = shared.NaiPing;
        init.ShitModel = shared.Poo;
        roots.Add(decorator);

        var music = Kit.Obj("AudioManager");
        var source = music.AddComponent<AudioSource>();
        source.Clip = kit.Clip("bgm_loop.wav");
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = 0.45f;
        music.AddComponent<AudioManager>().Source = source;
        roots.Add(music);

        roots.Add(Kit.Obj("GameSetting"));
        roots[^1].AddComponent<GameSetting>();

        var god = UiFactory.Canvas("GodModeCanvas", 50);
        var panel = UiFactory.Stretched(god.Transform, "GodModePanel").GameObject;
        var group = panel.AddComponent<CanvasGroup>();
        god.GameObject.AddComponent<GodModeLevelControl>().Panel = group;
        roots.Add(god.GameObject);

        var cam = Kit.Obj("Main Camera", position: new Vector3(0, 4, -8), euler: new Vector3(15, 0, 0), tag: Camera.MainCameraTag);
        cam.AddComponent<Camera>().BackgroundColor = Look.All[0].Sky;
        roots.Add(cam);
        roots.Add(Splash());
        foreach (var r in roots) kit.NameMaterials(r);
        return roots;
    }

    static GameObject Water(Shared shared)
    {
        var go = Kit.Obj("WaterControl", position: new Vector3(0, Shared.WaterLevel, 0));
        var control = go.AddComponent<WaterControl>();
        for (var i = 0; i < control.Waters.Length; i++)
        {
            var water = Kit.Shape(PrimitiveType.Plane, shared.Water[i], $"Water{i}", go.Transform, Vector3.Zero, new Vector3(60, 1, 60));
            water.GetComponent<MeshRenderer>()!.CastShadows = false;
            if (i != 0) water.SetActive(false);
            var sea = Kit.Obj("Sea", water.Transform, tag: "Sea");
            var box = sea.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(10, 0.6f / 1f, 10);
            box.Center = new Vector3(0, -0.3f, 0);
            control.Waters[i] = water;
        }
        return go;
    }

    /// <summary>A soft vertical gradient with the title, shown until the first level loads.</summary>
    static GameObject Splash()
    {
        var canvas = UiFactory.Canvas("StartCanvas", 10);
        var top = Color.FromHex("#8FD8F0");
        var bottom = Color.FromHex("#FFD6E4");
        const int bands = 24;
        for (var i = 0; i < bands; i++)
        {
            var band = UiFactory.Rect(canvas.Transform, $"Band{i:00}", Vector2.Zero);
            band.AnchorMin = new Vector2(0, 1f - (i + 1f) / bands);
            band.AnchorMax = new Vector2(1, 1f - (float)i / bands);
            band.OffsetMin = new Vector2(0, -1);
            band.OffsetMax = new Vector2(0, 1);
            var img = band.GameObject.AddComponent<Image>();
            img.Color = Color.Lerp(top, bottom, (i + 0.5f) / bands);
            img.RaycastTarget = false;
        }
        foreach (var (x, y, size, color) in new[] { (-330f, 520f, 220f, "#FFFFFF55"), (360f, 300f, 160f, "#FFFFFF44"), (-260f, -560f, 300f, "#FFFFFF33"), (300f, -380f, 120f, "#FFFFFF55") })
        {
            var dot = UiFactory.Image(canvas.Transform, "Bubble", new Vector2(size, size), Color.FromHex(color), new Vector2(x, y), cornerRadius: size / 2);
            dot.RaycastTarget = false;
        }
        var stripe = UiFactory.Image(canvas.Transform, "TrailStripe", new Vector2(520, 26), Color.FromHex("#FF4F86"), new Vector2(0, -30), cornerRadius: 13);
        stripe.RaycastTarget = false;
        var title = UiFactory.Text(canvas.Transform, "Title", Title, 132, new Vector2(1000, 180), Color.White, new Vector2(0, 110));
        title.Shadow = true;
        title.ShadowColor = new Color(0.16f, 0.2f, 0.4f, 0.35f);
        title.ShadowOffset = new Vector2(0, -8);
        var sub = UiFactory.Text(canvas.Transform, "Subtitle", Subtitle, 72, new Vector2(900, 110), Color.FromHex("#3B4066"), new Vector2(0, -120));
        sub.RaycastTarget = false;
        return canvas.GameObject;
    }
}
