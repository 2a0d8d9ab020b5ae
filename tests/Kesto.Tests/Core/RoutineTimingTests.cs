/*
 * Pins down the frame in which a routine resumes after each kind of wait, and what ends a routine
 * early. The host component records marks tagged with the current frame number, and the tests
 * compare those marks after running a known number of frames. StartRoutine runs a routine's body
 * at once up to its first yield, so a mark made there carries the frame that was current at the
 * start, which is 0 before the first step.
 */
using Kesto.Core;
using Kesto.Logging;
using Kesto.Routines;

namespace Kesto.Tests.Core;

public class RoutineTimingTests
{
    public sealed class Host : Component
    {
        public readonly List<string> Marks = [];
        public void Mark(string what) => Marks.Add($"{what}@{Engine.Time.FrameCount}");
    }

    static (Engine Engine, Host Host) Make()
    {
        var engine = new Engine();
        return (engine, new GameObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Makes no mark before the wait, so the frame number of the single "resumed" mark is the frame
    /// in which the wait ended.
    /// </summary>
    static IEnumerator<object?> WaitThenMark(Host h, Wait wait)
    {
        yield return wait;
        h.Mark("resumed");
    }

    // Frames of 0.1 real seconds; a one-second wait started between frames.
    [Theory]
    [InlineData("game", 1f, 10)]
    [InlineData("game", 2f, 5)]
    [InlineData("game", 0.5f, 20)]
    [InlineData("game", 0f, -1)]
    [InlineData("real", 1f, 10)]
    [InlineData("real", 0f, 10)]
    [InlineData("real", 4f, 10)]
    public void A_seconds_wait_counts_its_own_clock(string clock, float timeScale, int resumeFrame)
    {
        // Game time advances by 0.1 times the time scale per frame: at scale 2 that is 0.2, so one
        // second takes 5 frames, and at 0.5 it takes 20. At scale 0 it stands still, and -1 in the
        // data means no resume within the 100 frames. Real time ignores the scale, so those rows
        // all give 10.
        var (engine, host) = Make();
        using var _ = engine;
        engine.Time.TimeScale = timeScale;
        host.StartRoutine(WaitThenMark(host, clock == "game" ? new WaitForSeconds(1f) : new WaitForRealSeconds(1f)));
        engine.Run(100, 0.1f);
        Assert.Equal(resumeFrame < 0 ? [] : [$"resumed@{resumeFrame}"], host.Marks);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_zero_or_negative_wait_still_yields_one_frame(float seconds)
    {
        var (engine, host) = Make();
        using var _ = engine;
        // One step first, so the routine starts while the frame count is 1 and a resume in the
        // next frame reads as 2. The empty list before the second step shows that the wait did not
        // finish inside StartRoutine.
        engine.Step();
        host.StartRoutine(WaitThenMark(host, new WaitForSeconds(seconds)));
        Assert.Empty(host.Marks);
        engine.Step();
        Assert.Equal(["resumed@2"], host.Marks);
    }

    [Fact]
    public void Yielding_null_resumes_once_per_frame_after_the_Updates()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var probe = host.GameObject.AddComponent<Probe>();
        // Started from within the Update of frame 1, the routine makes its first note right there.
        // It must not be resumed again in that same frame, so each of the three frames holds one
        // "routine" line, between Update and LateUpdate.
        probe.Once("Update", p => p.StartRoutine(Frames(p)));
        engine.Run(3);
        Assert.Equal(["host:Update", "host:routine", "host:LateUpdate", "host:Update", "host:routine", "host:LateUpdate", "host:Update", "host:routine", "host:LateUpdate"],
            Journal.Of(engine).Lines.Where(l => l is not ("host:Awake" or "host:OnEnable" or "host:Start")));

        static IEnumerator<object?> Frames(Probe p)
        {
            while (true)
            {
                p.Note("routine");
                yield return null;
            }
        }
    }

    [Fact]
    public void Nested_routines_continue_their_parent_in_the_frame_they_end()
    {
        var (engine, host) = Make();
        using var _ = engine;
        host.StartRoutine(Parent());
        engine.Run(10);
        // Inline yields twice from frame 0 and ends in frame 2, where the parent goes on at once
        // and starts the second routine. That one yields three times, in frames 2, 3 and 4, and
        // ends in frame 5, and the parent finishes in that frame too.
        Assert.Equal(["inline start@0", "inline end@2", "after inline@2", "started end@5", "after started@5", "done@5"], host.Marks);

        IEnumerator<object?> Parent()
        {
            yield return Inline();
            host.Mark("after inline");
            yield return host.StartRoutine(Started());
            host.Mark("after started");
            yield return Empty(); // a sub-routine that ends at once does not cost a frame
            host.Mark("done");
        }

        IEnumerator<object?> Inline()
        {
            host.Mark("inline start");
            yield return null;
            yield return null;
            host.Mark("inline end");
        }

        IEnumerator<object?> Started()
        {
            for (var i = 0; i < 3; i++) yield return null;
            host.Mark("started end");
        }

        static IEnumerator<object?> Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_resume_in_the_first_frame_their_condition_allows()
    {
        var (engine, host) = Make();
        using var _ = engine;
        var open = false;
        host.StartRoutine(Gate());
        engine.Run(3);
        // Changed between frames 3 and 4, so WaitUntil lets go in frame 4. WaitWhile then holds
        // through frames 5 and 6, and closing the gate after frame 6 releases it in frame 7.
        open = true;
        engine.Run(3);
        open = false;
        engine.Run(3);
        Assert.Equal(["until@4", "while@7"], host.Marks);

        IEnumerator<object?> Gate()
        {
            yield return new WaitUntil(() => open);
            host.Mark("until");
            yield return new WaitWhile(() => open);
            host.Mark("while");
        }
    }

    // Resumes counted over six frames, with the interruption between the second and the third.
    public static TheoryData<string, Action<Host, Routine>, int> Interruptions => new()
    {
        { "object deactivated", (h, _) => h.GameObject.SetActive(false), 2 },
        { "object deactivated and at once reactivated", (h, _) => { h.GameObject.SetActive(false); h.GameObject.SetActive(true); }, 2 },
        { "parent deactivated", (h, _) => h.Transform.Parent!.GameObject.SetActive(false), 2 },
        { "stopped by handle", (h, r) => h.StopRoutine(r), 2 },
        { "all stopped", (h, _) => h.StopAllRoutines(), 2 },
        // A destroy lands at the end of the frame, so that frame's resume still happens.
        { "component destroyed", (h, _) => Component.Destroy(h), 3 },
        { "object destroyed", (h, _) => GameObject.Destroy(h.GameObject), 3 },
        { "only the component disabled", (h, _) => h.Enabled = false, 6 },
        { "nothing", (_, _) => { }, 6 },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Routines_stop_with_their_objects_activity_and_life(string what, Action<Host, Routine> interrupt, int resumes)
    {
        using var engine = new Engine();
        var parent = new GameObject("parent");
        var host = new GameObject("host").AddComponent<Host>();
        host.Transform.SetParent(parent.Transform);
        var routine = host.StartRoutine(Forever(host));
        engine.Run(2);
        interrupt(host, routine);
        engine.Run(2);
        // Both objects are switched on again for the last two frames, to show that a routine ended
        // by deactivation does not come back with its object. The rows that expect 2 would
        // otherwise count 4.
        parent.SetActive(true);
        host.GameObject.SetActive(true);
        engine.Run(2);
        // The first tick is made inside StartRoutine and is not a resume, hence the minus one. Six
        // resumes mean that the routine ran in all six frames, and only then may its handle still
        // be unfinished.
        Assert.True(resumes == host.Marks.Count - 1, $"{what}: resumed {host.Marks.Count - 1} times");
        Assert.Equal(resumes < 6, routine.IsDone);

        static IEnumerator<object?> Forever(Host h)
        {
            while (true)
            {
                h.Mark("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var (engine, host) = Make();
            using var _ = engine;
            // The unique name ties the expected log line to this host, so a similar line about
            // another object cannot satisfy the check.
            host.GameObject.Name = "sleepy-" + Guid.NewGuid().ToString("N");
            host.GameObject.SetActive(false);
            // A refused start still returns a handle, one that is already done, so callers can
            // read it without a null check. The routine's body must not run later either, which
            // the three frames check.
            var r = host.StartRoutine(WaitThenMark(host, WaitFrame.Instance));
            Assert.True(r.IsDone);
            engine.Run(3);
            Assert.Empty(host.Marks);
            Assert.True(log.Contains($"'{host.GameObject.Name}' is inactive"));
        }
        finally { Log.RemoveSink(log); }
    }
}
