using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Tests.Core;

public class EngineSlotTests
{
    static readonly EngineSlot<int> Counter = new(7);
    static readonly EngineSlot<string?> Name = new();

    /// <summary>Runs on a thread of its own, so no engine of another test can be current there.</summary>
    static T OnFreshThread<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        });
        t.Start();
        t.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException("failed on its thread: " + failure);
        return result;
    }

    [Fact]
    public void Each_engine_starts_from_the_initial_value_and_keeps_its_own()
    {
        using var a = new Engine();
        using var b = new Engine();
        Assert.Equal(7, Counter.Get(a));
        Counter.Set(a, 1);
        Name.Set(a, "a");
        Assert.Equal(7, Counter.Get(b));
        Assert.Null(Name.Get(b));

        b.MakeCurrent();
        Counter.Value = 2;
        a.MakeCurrent();
        Assert.Equal(1, Counter.Value);
        Assert.Equal("a", Name.Value);
        b.MakeCurrent();
        Assert.Equal(2, Counter.Value);
    }

    [Fact]
    public void With_no_engine_a_read_gives_the_initial_value_and_a_store_is_refused()
    {
        var (read, storeFailed) = OnFreshThread(() =>
        {
            var value = Counter.Value;
            try { Counter.Value = 3; }
            catch (InvalidOperationException) { return (value, true); }
            return (value, false);
        });
        Assert.Equal(7, read);
        Assert.True(storeFailed);
    }

    [Fact]
    public void Engines_on_two_threads_at_once_never_see_each_other()
    {
        using var start = new Barrier(2);
        var wrong = new int[2];
        var threads = Enumerable.Range(0, 2).Select(own => new Thread(() =>
        {
            using var engine = new Engine();
            start.SignalAndWait();
            for (var i = 0; i < 10_000; i++)
            {
                Counter.Value = own * 100_000 + i;
                if (Counter.Value != own * 100_000 + i) wrong[own]++;
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Equal([0, 0], wrong);
    }

    [Fact]
    public void Clearing_puts_the_initial_value_back_only_while_the_slot_holds_the_leaving_value()
    {
        using var engine = new Engine();
        Name.Set(engine, "newer");
        Name.Clear(engine, "older");
        Assert.Equal("newer", Name.Get(engine));
        Name.Clear(engine, "newer");
        Assert.Null(Name.Get(engine));
    }
}

public class EngineLogTests
{
    [Fact]
    public void Each_engine_with_sinks_of_its_own_writes_only_there()
    {
        var linesA = new MemoryLogSink();
        var linesB = new MemoryLogSink();
        using var a = new Engine();
        Log.SetSinks(a, linesA);
        using var b = new Engine();
        Log.AddSink(b, linesB);

        a.MakeCurrent();
        Log.Info("from a");
        b.MakeCurrent();
        Log.Info("from b");

        Assert.Equal(["from a"], linesA.Lines.Select(l => l.Message));
        Assert.Equal(["from b"], linesB.Lines.Select(l => l.Message));

        Log.RemoveSink(b, linesB);
        Log.Info("after removal");
        Assert.Single(linesB.Lines);
    }
}
