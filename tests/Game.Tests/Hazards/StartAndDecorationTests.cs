using System.Numerics;
using Game.Garage;
using Game.Level;
using Game.Publisher;
using Game.Tests.Level;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;
using Kesto.Scenes;

namespace Game.Tests.Hazards;

public sealed class StartAndDecorationTests
{
    // A path decorator kept from an earlier scene joins the fixture's level before play begins.
    [Theory]
    [InlineData("VIPChar", 4, "NaiPing")]
    [InlineData("VIPChar", 5, "Shit")]
    [InlineData("VIPChar", 3, null)]
    [InlineData("NormalChar", 4, null)]
    [InlineData("VideoChar", 5, null)]
    public void The_two_vip_characters_get_twenty_decorations_along_the_path_when_play_begins(string type, int id, string? template)
    {
        using var f = new LevelFixture();
        f.Engine.Prefs.SetString(PrefKeys.CharType, type);
        f.Engine.Prefs.SetInt(PrefKeys.CharId, id);
        var root = GameObject.CreateDetached("PathDecorator");
        var decorator = root.AddComponent<InitFollowPath>();
        decorator.NaiPingModel = GameObject.CreateDetached("NaiPing");
        decorator.ShitModel = GameObject.CreateDetached("Shit");
        decorator.ShitModel.Transform.Rotation = Kesto.Mathematics.Rotation.Euler(0f, 90f, 0f);
        f.Engine.World.Attach(root);
        Assert.Same(decorator, InitFollowPath.Instance);
        Assert.True(root.KeepAlive);

        f.Engine.Run(10);
        int Placed() => f.Engine.World.Objects.Count(o => o.IsAlive && o.Name is "NaiPing" or "Shit");
        Assert.Equal(0, Placed());

        f.Hold(true, 30);

        var copies = f.Engine.World.Objects.Where(o => o.IsAlive && o.Name is "NaiPing" or "Shit").ToList();
        if (template is null)
        {
            Assert.Empty(copies);
            return;
        }
        Assert.Equal(20, copies.Count);
        Assert.All(copies, c => Assert.Equal(template, c.Name));
        var step = LevelFixture.RoadLength / 20f;
        var expected = Enumerable.Range(0, 20).Select(i => new Vector3(0f, 0f, step * i)).ToList();
        foreach (var e in expected)
            Assert.Contains(copies, c => Vector3.Distance(c.Transform.Position, e) < 1e-3f);
        Assert.All(copies, c => Assert.Equal(Quaternion.Identity, c.Transform.Rotation));
    }

    [Fact]
    public void The_decorator_outlives_the_scene_and_decorates_each_new_run_once()
    {
        using var f = new LevelFixture();
        f.Engine.Prefs.SetString(PrefKeys.CharType, CharacterRoster.Vip);
        f.Engine.Prefs.SetInt(PrefKeys.CharId, 4);
        var root = GameObject.CreateDetached("PathDecorator");
        var decorator = root.AddComponent<InitFollowPath>();
        decorator.NaiPingModel = GameObject.CreateDetached("NaiPing");
        f.Engine.World.Attach(root);
        int Placed() => f.Engine.World.Objects.Count(o => o.IsAlive && o.Name == "NaiPing");

        f.Hold(true, 30);
        f.Hold(false, 5);
        f.Hold(true, 30);
        Assert.Equal(20, Placed());

        f.Engine.Scenes.LoadScene(2);
        f.Engine.Step();
        Assert.True(decorator.IsAlive);
        Assert.Equal(0, Placed());
        f.Hold(true, 30);
        Assert.Equal(20, Placed());
    }

    [Fact]
    public void An_auto_run_level_starts_and_speeds_up_to_twenty_without_a_touch()
    {
        using var f = new LevelFixture();
        var root = GameObject.CreateDetached("AutoRun");
        root.AddComponent<InitialMovementControl>().player = f.Runner;
        f.Engine.World.Attach(root);
        Assert.True(f.Runner.manualRun);
        Assert.Equal(20f, f.Runner.MaxSpeed);

        f.Engine.Run(60);
        Assert.True(f.Runner.MoveDetected);
        Assert.True(f.Canvas.GameBegan);
        Assert.True(f.Runner.speed > 7f, $"past the default top speed, got {f.Runner.speed}");
        Assert.True(f.Runner.distanceTravelled > 0f);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(2, false)]
    public void A_scene_without_the_path_object_fails_the_decorations_with_a_log_line_only(int id, bool logged)
    {
        var log = new Kesto.Logging.MemoryLogSink();
        using var s = new Stage();
        Kesto.Logging.Log.AddSink(s.Engine, log);
        s.Engine.Prefs.SetString(PrefKeys.CharType, CharacterRoster.Vip);
        s.Engine.Prefs.SetInt(PrefKeys.CharId, id);
        var decorator = s.New("PathDecorator").AddComponent<InitFollowPath>();
        decorator.NaiPingModel = GameObject.CreateDetached("NaiPing");
        decorator.ShitModel = GameObject.CreateDetached("Shit");
        s.Attach();
        decorator.CreateAll();
        Assert.Equal(logged, log.Lines.Any(l => l.Level == Kesto.Logging.LogLevel.Error && l.Message.Contains("Path")));
        Assert.DoesNotContain(s.Engine.World.Objects, o => o.Name is "NaiPing" or "Shit");
    }

    static readonly Material Ground = new(name: "ground"), PathMat = new(name: "path"), Black = new(name: "black"), Yellow = new(name: "yellow");
    static readonly Texture PathTex = new("textures/path.png");

    static Engine StartScene(int scenes, Action<Engine>? before = null)
    {
        var engine = new Engine();
        before?.Invoke(engine);
        var list = new List<ISceneSource>
        {
            new CodeScene("start", e =>
            {
                var go = GameObject.CreateDetached("StartScene");
                var start = go.AddComponent<StartSceneControl>();
                start.groundMaterial = Ground;
                start.pathMaterial = PathMat;
                start.pathTex = PathTex;
                start.EnemyBlackMat = Black;
                start.EnemyYellowMat = Yellow;
                start.EnemyBlackColorAndriod = new Color(0.1f, 0.2f, 0.3f);
                start.EnemyYellowColorAndriod = new Color(0.9f, 0.8f, 0.1f);
                e.World.AttachAll([go]);
            }),
        };
        for (var i = 1; i < scenes; i++) list.Add(new CodeScene("level" + i, _ => { }));
        engine.Scenes.SetBuildList(list);
        engine.Scenes.LoadSceneImmediately(0);
        return engine;
    }

    [Fact]
    public void A_fresh_install_is_set_up_and_waits_on_the_start_scene_until_the_login()
    {
        using var engine = StartScene(8);
        var prefs = engine.Prefs;
        Assert.Equal(1, prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(CharacterRoster.Normal, prefs.GetString(PrefKeys.CharType));
        Assert.Equal(0, prefs.GetInt(PrefKeys.CharId));
        Assert.True(prefs.HasKey(PrefKeys.CharId));
        Assert.Equal(1, prefs.GetInt("NormalChar0"));
        Assert.Equal("Mobile/VertexLit", Ground.Shader.Name);
        Assert.Equal("Mobile/Standard", PathMat.Shader.Name);
        Assert.Same(PathTex, PathMat.MainTexture);
        Assert.Equal("Custom/ColorShader", Black.Shader.Name);
        Assert.Equal("Custom/ColorShader", Yellow.Shader.Name);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), Black.Color);
        Assert.Equal(new Color(0.9f, 0.8f, 0.1f), Yellow.Color);

        engine.Run(600);
        Assert.Equal(0, engine.Scenes.ActiveSceneIndex);

        VortaManager.IsLogin = true;
        engine.Step();
        engine.Step();
        Assert.Equal(1, engine.Scenes.ActiveSceneIndex);
    }

    // Scene index rule with n scenes: own scene below n, then cycling through scenes 6 .. n - 1.
    [Theory]
    [InlineData(8, 7, 7)]
    [InlineData(31, 30, 30)]
    [InlineData(31, 31, 6)]
    [InlineData(31, 49, 24)]
    [InlineData(31, 56, 6)]
    public void A_returning_player_keeps_the_profile_and_opens_the_scene_of_the_saved_level(int scenes, int level, int scene)
    {
        using var engine = StartScene(scenes, e =>
        {
            e.Prefs.SetInt(PrefKeys.CurrentLevel, level);
            e.Prefs.SetString(PrefKeys.CharType, CharacterRoster.Vip);
            e.Prefs.SetInt(PrefKeys.CharId, 3);
            e.Prefs.SetInt("NormalChar0", 0);
        });
        Assert.Equal(level, engine.Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(CharacterRoster.Vip, engine.Prefs.GetString(PrefKeys.CharType));
        Assert.Equal(3, engine.Prefs.GetInt(PrefKeys.CharId));
        Assert.Equal(1, engine.Prefs.GetInt("NormalChar0"));
        VortaManager.IsLogin = true;
        engine.Run(2);
        Assert.Equal(scene, engine.Scenes.ActiveSceneIndex);
    }
}
