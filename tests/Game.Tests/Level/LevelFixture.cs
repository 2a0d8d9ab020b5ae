using Game.Authoring.Garage;
using System.Numerics;
using Game.Garage;
using Game.Level;
using Game.Level.Chest;
using Game.Level.Hazards;
using Game.Screens;
using Kesto.Core;
using Kesto.Paths;
using Kesto.Physics;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Services;
using Kesto.UI;

namespace Game.Tests.Level;

/// <summary>
/// A small level built in code: a straight 40-unit road along +Z, the runner, the level controller with stand-in
/// panels, a finish at 34, the chest at the end, a camera, and optionally a hazard on the road.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const float RoadLength = 40f;
    public const float FinishAt = 34f;

    public Engine Engine { get; }
    public PathFollower Runner => GameObject.FindWithTag("Player")!.GetComponent<PathFollower>()!;
    public CanvasControl Canvas => CanvasControl.Instance!;
    public ChestControl Chest => GameObject.FindWithTag("Chest")!.GetComponent<ChestControl>()!;

    public LevelFixture(int level = 1, float? hazardAt = null, DeviceProfile? device = null, TimeProvider? clock = null, Action<Engine>? extra = null,
        bool giftCanvas = true)
    {
        Engine = new Engine(new EngineOptions { Device = device ?? DeviceProfile.Phone, WallClock = clock ?? TimeProvider.System });
        Engine.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        Engine.Prefs.SetString(PrefKeys.CharType, CharacterRoster.Normal);
        Engine.Prefs.SetInt(PrefKeys.CharId, 0);
        Engine.Prefs.SetString(PrefKeys.SysString, GiftClock.Encode(Engine.Time.UtcNow)); // no gift unless a test asks
        var scene = new CodeScene("fixture", e => Build(e, hazardAt, extra, giftCanvas));
        Engine.Scenes.SetBuildList([new CodeScene("start", _ => { }), scene, scene, scene, scene, scene, scene, scene]);
        Engine.Scenes.LoadSceneImmediately(1);
    }

    static void Build(Engine engine, float? hazardAt, Action<Engine>? extra, bool giftCanvas)
    {
        var roots = new List<GameObject>();
        GameObject New(string name, GameObject? parent = null, string? tag = null)
        {
            var go = GameObject.CreateDetached(name);
            if (tag is not null) go.Tag = tag;
            if (parent is null) roots.Add(go);
            else go.Transform.SetParent(parent.Transform, false);
            return go;
        }

        var path = New("Path").AddComponent<PathCreator>();
        path.Bezier = BezierPath.FromAnchors([Vector3.Zero, new Vector3(0, 0, RoadLength / 2), new Vector3(0, 0, RoadLength)]);

        var ground = New("Ground", tag: "Ground");
        ground.Transform.Position = new Vector3(0, -0.25f, RoadLength / 2);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2, 0.5f, RoadLength + 4);

        var finish = New("Finish", tag: "Finish");
        finish.Transform.Position = new Vector3(0, 0.4f, FinishAt);
        var finishBox = finish.AddComponent<BoxCollider>();
        finishBox.Size = new Vector3(3, 1, 0.2f);
        finishBox.IsTrigger = true;

        var chestRoot = New("ChestRoot");
        chestRoot.Transform.Position = new Vector3(0, 0, RoadLength + 1);
        var chestObj = New("Chest", chestRoot, "Chest");
        var lidObj = New("Lid", chestObj);
        var coins = Hidden(New("Coins", chestObj)); // inside the shut chest until it bursts
        for (var i = 0; i < 6; i++)
        {
            var coin = New("Coin" + i, coins);
            coin.Transform.LocalPosition = new Vector3(i * 0.1f - 0.25f, 0.3f, 0);
            coin.AddComponent<SphereCollider>().Radius = 0.08f;
            coin.AddComponent<Rigidbody>();
        }
        var chest = chestObj.AddComponent<ChestControl>();
        var lid = lidObj.AddComponent<OpenChest>();
        lid.chest = chest;
        chest.ChestDoor = lid;
        chest.Coins = coins;

        var runnerObj = New("Runner", tag: "Player");
        var body = runnerObj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        runnerObj.AddComponent<BoxCollider>().Size = new Vector3(0.35f, 0.5f, 0.35f);
        var trail = New("Trail", runnerObj);
        trail.AddComponent<TrailRenderer>();
        trail.SetActive(false);
        var debris = GameObject.CreateDetached("Debris"); // a template: never attached
        debris.Tag = "DestroyCube";
        debris.AddComponent<BoxCollider>();
        debris.AddComponent<Rigidbody>();
        var changer = runnerObj.AddComponent<CharChanger>();
        var body0 = New("FirstChar", runnerObj);
        body0.AddComponent<MeshRenderer>();
        changer.FirstChar = body0;
        changer.charMaterial = new Material(name: "char");
        changer.charDestroyMat = new Material(name: "destroy");
        changer.charAndriodColor = [Kesto.Mathematics.Color.Red, Kesto.Mathematics.Color.Green, Kesto.Mathematics.Color.Blue, Kesto.Mathematics.Color.Yellow, Kesto.Mathematics.Color.White];
        for (var i = 0; i < changer.NormalChars.Length; i++) changer.NormalChars[i] = Hidden(New("Normal" + (i + 1), runnerObj));
        for (var i = 0; i < changer.videoChars.Length; i++) changer.videoChars[i] = Hidden(New("Video" + i, runnerObj));
        for (var i = 0; i < changer.VIPChars.Length; i++) changer.VIPChars[i] = Hidden(New("VIP" + i, runnerObj));
        var runner = runnerObj.AddComponent<PathFollower>();
        runner.path = path;
        runner.TrailRendererObject = trail;
        runner.CharDestroyCube = debris;

        var cam = New("Main Camera", tag: Camera.MainCameraTag);
        cam.Transform.Position = new Vector3(0, 6, -7);
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraFollow>().Player = runnerObj;

        var canvasObj = New("Canvas");
        canvasObj.AddComponent<Canvas>();
        var fill = New("Fill", canvasObj);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Type = ImageType.Filled;
        var overlay = New("Overlay", canvasObj);
        var overlayImage = overlay.AddComponent<Image>();
        overlay.SetActive(false);
        var home = Hidden(New("HomePanel", canvasObj)).AddComponent<HomePanelControl>();
        var gameOver = Hidden(New("GameOverPanel", canvasObj)).AddComponent<GameOverPanelControl>();
        var skin = SkinRewardVideoPanelControlBuilder.Build(canvasObj.Transform);
        var mission = MissionRewardVideoPanelControlBuilder.Build(canvasObj.Transform);
        if (giftCanvas)
        {
            var vipObj = New("VipCanvas");
            var vip = vipObj.AddComponent<VipCanvasControl>();
            vip.VIPGiftPanel = Hidden(New("Gift", vipObj));
        }
        var canvas = canvasObj.AddComponent<CanvasControl>();
        canvas.fillbar = fillImage;
        canvas.OverLayImage = overlayImage;
        canvas.HomePanel = home;
        canvas.GameOverPanel = gameOver;
        canvas.SkinRewardVideoPanel = skin;
        canvas.MissionRewardVideoPanel = mission;

        if (hazardAt is { } at)
        {
            var enemy = New("Enemy", tag: "Enemy");
            enemy.Transform.Position = new Vector3(0, 0.4f, at);
            enemy.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 0.4f);
            var buddy = New("Buddy", tag: "Enemy");
            buddy.Transform.Position = new Vector3(5, 0.4f, at);
            buddy.AddComponent<BoxCollider>();
            enemy.AddComponent<ComplimentaryEnemy>().ComplimentaryEnemies = [buddy];
        }
        extra?.Invoke(engine);
        engine.World.AttachAll(roots);
    }

    static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>Holds (or lifts) the finger on the play area for the given number of frames.</summary>
    public void Hold(bool down, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Canvas.OnTouchDetected(down);
            Engine.Step();
        }
    }

    /// <summary>Runs frames with the finger held until the condition holds; false if the budget ran out.</summary>
    public bool HoldUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Hold(true);
        }
        return condition();
    }

    public void Dispose() => Engine.Dispose();
}
