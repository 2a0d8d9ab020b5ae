using Kesto.Core;

namespace Kesto.Tests.Core;

/// <summary>Objects and components made while a frame runs wake at once but tick only from the next frame.</summary>
public class FrameEntryTests
{
    sealed class Spawner : Component
    {
        public string Point = "";
        public Action? Spawn;
        public long SpawnFrame = -1;

        void Fire(string point)
        {
            if (point != Point || Spawn is null) return;
            SpawnFrame = Engine.Time.FrameCount;
            var s = Spawn;
            Spawn = null;
            s();
        }

        protected internal override void Start()
        {
            Fire("Start");
            if (Point == "routine") StartRoutine(Later());
            if (Point == "delayed call") Invoke(nameof(Delayed), 0.05f);
        }

        IEnumerator<object?> Later()
        {
            yield return null;
            Fire("routine");
        }

        void Delayed() => Fire("delayed call");

        protected internal override void Update() => Fire("Update");
        protected internal override void LateUpdate() => Fire("LateUpdate");
    }

    public static TheoryData<string, bool> Points => new()
    {
        { "Start", true }, { "Update", true }, { "LateUpdate", true }, { "routine", true }, { "delayed call", true },
        { "Start", false }, { "Update", false }, { "LateUpdate", false }, { "routine", false }, { "delayed call", false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Made_during_a_frame_starts_next_frame_before_its_first_tick(string point, bool newObject)
    {
        using var engine = new Engine();
        var host = new GameObject("host");
        var spawner = host.AddComponent<Spawner>();
        spawner.Point = point;
        spawner.Spawn = () =>
        {
            if (newObject) Build.Live("made");
            else host.AddComponent<Probe>();
        };
        engine.Run(5);

        var f = spawner.SpawnFrame;
        Assert.True(f > 0, $"{point} never fired");
        var name = newObject ? "made" : "host";
        Assert.Equal([$"{name}:Awake@{f}", $"{name}:OnEnable@{f}", $"{name}:Start@{f + 1}", $"{name}:Update@{f + 1}", $"{name}:LateUpdate@{f + 1}"],
            Journal.Of(engine).For(name).Take(5));
    }

    [Fact]
    public void Made_between_frames_starts_and_ticks_in_the_next_frame()
    {
        using var engine = new Engine();
        engine.Step();
        Build.Live("made");
        engine.Step();
        Assert.Equal(["made:Awake@1", "made:OnEnable@1", "made:Start@2", "made:Update@2", "made:LateUpdate@2"], Journal.Of(engine).For("made"));
    }

    [Fact]
    public void All_Starts_of_a_frame_run_before_any_Update_of_that_frame()
    {
        using var engine = new Engine();
        var old = Build.Live("old");
        engine.Step();
        Build.Live("a");
        Build.Live("b");
        Journal.Of(engine).Clear();
        engine.Step();
        Assert.Equal(["a:Start", "b:Start", "old:Update", "a:Update", "b:Update", "old:LateUpdate", "a:LateUpdate", "b:LateUpdate"], Journal.Of(engine).Lines);
        Assert.NotNull(old);
    }
}
