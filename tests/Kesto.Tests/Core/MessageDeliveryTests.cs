/*
 * Checks when, in what order and on which thread text messages addressed by object name reach a
 * component's method. Each test builds an engine with one receiver, sends through
 * engine.App.SendMessage and then steps the engine, since delivery waits for a frame to start. The
 * receiver records text, frame number and thread for each delivery, and its Update notes in the
 * journal how many had arrived by then.
 */
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Tests.Core;

public class MessageDeliveryTests
{
    sealed class Receiver : Component
    {
        public readonly List<(string Text, long Frame, int Thread)> Got = [];

        public void OnHostMessage(string text) => Got.Add((text, Engine.Time.FrameCount, Environment.CurrentManagedThreadId));
        public void Broken(string text) => throw new FormatException("unreadable " + text);

        protected internal override void Update() => GetComponent<Probe>()?.Note($"update saw {Got.Count}");
    }

    /// <summary>
    /// The caller owns the returned engine and has to dispose it. The Guid gives each receiver a
    /// name of its own, because messages find their target by name.
    /// </summary>
    static (Engine Engine, Receiver Receiver, string Name) Make()
    {
        var engine = new Engine();
        var name = "receiver-" + Guid.NewGuid().ToString("N");
        var r = new GameObject(name).AddComponent<Receiver>();
        r.GameObject.AddComponent<Probe>();
        return (engine, r, name);
    }

    [Fact]
    public void A_message_is_delivered_at_the_start_of_the_next_frame_before_the_Updates()
    {
        var (engine, r, name) = Make();
        using var _ = engine;
        engine.Step();
        engine.App.SendMessage(name, "OnHostMessage", "{\"code\":1}");
        Assert.Empty(r.Got);
        engine.Step();
        Assert.Equal([("{\"code\":1}", 2L)], r.Got.Select(g => (g.Text, g.Frame)));
        Assert.Contains($"{name}:update saw 1", Journal.Of(engine).InFrame(2));
    }

    [Fact]
    public void A_message_sent_during_a_frame_waits_for_the_next_one()
    {
        var (engine, r, name) = Make();
        using var _ = engine;
        // This send happens in the Update of frame 1, after that frame's delivery point, so the
        // message must show frame 2.
        r.GetComponent<Probe>()!.Once("Update", _ => engine.App.SendMessage(name, "OnHostMessage", "late"));
        engine.Run(2);
        Assert.Equal([("late", 2L)], r.Got.Select(g => (g.Text, g.Frame)));
    }

    [Fact]
    public void Messages_from_other_threads_arrive_in_order_on_the_stepping_thread()
    {
        var (engine, r, name) = Make();
        using var _ = engine;
        var sender = new Thread(() =>
        {
            for (var i = 0; i < 50; i++) engine.App.SendMessage(name, "OnHostMessage", i.ToString());
        });
        sender.Start();
        // Joining before the step means all 50 messages are already waiting, so a single frame has
        // to deliver them, on the test's thread and not the sender's.
        sender.Join();
        engine.Step();
        Assert.Equal(Enumerable.Range(0, 50).Select(i => i.ToString()), r.Got.Select(g => g.Text));
        Assert.All(r.Got, g => Assert.Equal(Environment.CurrentManagedThreadId, g.Thread));
    }

    [Fact]
    public void An_inactive_object_still_receives_its_messages()
    {
        var (engine, r, name) = Make();
        using var _ = engine;
        r.GameObject.SetActive(false);
        engine.App.SendMessage(name, "OnHostMessage", "x");
        engine.Step();
        Assert.Single(r.Got);
    }

    [Theory]
    [InlineData("nobody", "OnHostMessage", "SendMessage: no object named 'nobody' for OnHostMessage")]
    [InlineData(null, "Missing", "has no method Missing(string)")]
    [InlineData(null, "Broken", "Receiver.Broken threw: FormatException: unreadable payload")]
    public void Undeliverable_or_failing_messages_are_logged_and_the_frame_goes_on(string? target, string method, string logged)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var (engine, r, name) = Make();
            using var _ = engine;
            // A null target stands for the generated name, which an attribute cannot hold. The
            // failing message goes first, so the arrival of "after" in the same frame shows that
            // neither later messages nor the Updates are held up.
            engine.App.SendMessage(target ?? name, method, "payload");
            engine.App.SendMessage(name, "OnHostMessage", "after");
            engine.Step();
            Assert.True(log.Contains(logged), string.Join("\n", log.Lines.Select(l => l.Message)));
            Assert.Equal(["after"], r.Got.Select(g => g.Text));
            Assert.Contains($"{name}:update saw 1", Journal.Of(engine).InFrame(1));
        }
        finally { Log.RemoveSink(log); }
    }
}
