using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Tests.Core;

public class DelayedCallTests
{
    public sealed class Caller : Component
    {
        public readonly List<string> Calls = [];
        public int StopAfter = int.MaxValue;

#pragma warning disable IDE0051 // called by name through Invoke, which is what these tests check
        void Ping() => Calls.Add($"ping@{Engine.Time.Time:0.00}");

        void Repeat()
        {
            Calls.Add($"repeat@{Engine.Time.Time:0.00}");
            if (Calls.Count >= StopAfter) CancelInvoke(nameof(Repeat));
        }

        void Boom()
        {
            Calls.Add("boom");
            throw new InvalidOperationException("boom on purpose");
        }
#pragma warning restore IDE0051
    }

    static (Engine Engine, Caller Caller) Make(float timeScale = 1f)
    {
        var engine = new Engine();
        engine.Time.TimeScale = timeScale;
        return (engine, new GameObject("caller-" + Guid.NewGuid().ToString("N")).AddComponent<Caller>());
    }

    // Frames of 0.25 s; calls asked between frames at time 0.
    [Theory]
    [InlineData(1f, 0.5f, "ping@0.50")]
    [InlineData(1f, 0f, "ping@0.25")]
    [InlineData(2f, 1f, "ping@1.00")]
    [InlineData(0f, 0.5f, "")]
    public void Invoke_fires_once_after_its_delay_in_game_seconds(float timeScale, float delay, string expected)
    {
        var (engine, c) = Make(timeScale);
        using var _ = engine;
        c.Invoke("Ping", delay);
        Assert.True(c.IsInvoking("Ping"));
        engine.Run(12, 0.25f);
        Assert.Equal(expected == "" ? [] : [expected], c.Calls);
        Assert.Equal(expected == "", c.IsInvoking());
    }

    [Theory]
    [InlineData(int.MaxValue, new[] { "repeat@0.50", "repeat@0.75", "repeat@1.00", "repeat@1.25", "repeat@1.50" })]
    [InlineData(2, new[] { "repeat@0.50", "repeat@0.75" })]
    public void InvokeRepeating_fires_at_its_rate_until_cancelled_even_from_inside(int stopAfter, string[] expected)
    {
        var (engine, c) = Make();
        using var _ = engine;
        c.StopAfter = stopAfter;
        c.InvokeRepeating("Repeat", 0.5f, 0.25f);
        engine.Run(6, 0.25f);
        Assert.Equal(expected, c.Calls);
    }

    public static TheoryData<string, Action<Caller>> Cancellations => new()
    {
        { "CancelInvoke by name", c => c.CancelInvoke("Ping") },
        { "CancelInvoke of all", c => c.CancelInvoke() },
        { "component destroyed", c => Component.Destroy(c) },
        { "object destroyed", c => GameObject.Destroy(c.GameObject) },
    };

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void Pending_calls_die_when_cancelled_or_when_their_owner_dies(string how, Action<Caller> cancel)
    {
        var (engine, c) = Make();
        using var _ = engine;
        c.Invoke("Ping", 1f);
        c.InvokeRepeating("Ping", 1f, 0.25f);
        engine.Step(0.25f);
        cancel(c); // a destroy lands at the end of the next frame, before the calls are due

        engine.Run(8, 0.25f);
        Assert.True(c.Calls.Count == 0, $"{how}: {string.Join(", ", c.Calls)}");
    }

    [Fact]
    public void Cancelling_one_name_keeps_the_others()
    {
        var (engine, c) = Make();
        using var _ = engine;
        c.Invoke("Ping", 0.5f);
        c.InvokeRepeating("Repeat", 0.5f, 1f);
        c.CancelInvoke("Repeat");
        Assert.False(c.IsInvoking("Repeat"));
        Assert.True(c.IsInvoking("Ping"));
        engine.Run(4, 0.25f);
        Assert.Equal(["ping@0.50"], c.Calls);
    }

    [Fact]
    public void Calls_run_on_an_inactive_object_that_is_still_alive()
    {
        var (engine, c) = Make();
        using var _ = engine;
        c.Invoke("Ping", 0.25f);
        c.GameObject.SetActive(false);
        engine.Step(0.25f);
        Assert.Equal(["ping@0.25"], c.Calls);
    }

    [Fact]
    public void An_unknown_method_is_logged_and_a_throwing_one_is_logged_and_keeps_repeating()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var (engine, c) = Make();
            using var _ = engine;
            c.Invoke("NoSuchMethod", 0f);
            Assert.False(c.IsInvoking());
            Assert.True(log.Contains($"on '{c.GameObject.Name}' has no parameterless method 'NoSuchMethod'"));

            c.InvokeRepeating("Boom", 0.25f, 0.25f);
            engine.Run(3, 0.25f);
            Assert.Equal(["boom", "boom", "boom"], c.Calls);
            Assert.True(log.Contains($"{c.GameObject.Name}.Caller.Boom threw: InvalidOperationException: boom on purpose"));
        }
        finally { Log.RemoveSink(log); }
    }
}
