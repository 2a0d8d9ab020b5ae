using System.Numerics;
using Kesto.Core;
using Kesto.Input;

namespace Kesto.Tests.Input;

public class InputFrameTests
{
    /// <summary>What a frame's input queries answer, for comparing two engines.</summary>
    static string Seen(InputState i) => string.Join(",",
        i.PointerPosition, i.Wheel, i.PointerDown, i.PointerHeld, i.PointerUp,
        i.GetMouseButton(1), i.GetMouseButtonDown(2), i.GetMouseButtonUp(2),
        i.GetKey(Key.Escape), i.GetKeyDown(Key.Escape), i.GetKeyUp(Key.Escape),
        i.GetKey(Key.Digit9), i.GetKeyDown(Key.Digit9), i.GetKeyUp(Key.Digit9), i.GetKey(Key.Space));

    public static TheoryData<string, Action<InputState>> Feeds => new()
    {
        { "nothing", _ => { } },
        { "a finger held at a spot", i => { i.FeedPointerPosition(new Vector2(540, 1152.5f)); i.FeedButton(0, true); } },
        { "a tap within one frame", i => { i.FeedButton(0, true); i.FeedButton(0, false); } },
        { "a key tapped within one frame", i => { i.FeedKey(Key.Escape, true); i.FeedKey(Key.Escape, false); } },
        { "the last key held, other buttons and the wheel", i => { i.FeedKey(Key.Digit9, true); i.FeedButton(1, true); i.FeedButton(2, true); i.FeedButton(2, false); i.FeedWheel(-2.5f); } },
    };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void A_latched_frame_fed_to_another_engine_is_seen_there_the_same(string what, Action<InputState> feed)
    {
        using var recorded = new Engine();
        using var replayed = new Engine();
        // Some state from an earlier frame, so releases and held keys carry over.
        recorded.Input.FeedButton(0, true);
        recorded.Input.FeedKey(Key.Space, true);
        recorded.Step();
        replayed.Input.FeedFrame(recorded.Input.Latched);
        replayed.Step();

        feed(recorded.Input);
        recorded.Step();
        // Whatever the host fed meanwhile is replaced by the recorded frame.
        replayed.Input.FeedKey(Key.Digit9, true);
        replayed.Input.FeedWheel(4);
        replayed.Input.FeedFrame(recorded.Input.Latched);
        replayed.Step();

        Assert.True(Seen(recorded.Input) == Seen(replayed.Input), what);
        Assert.Equal(recorded.Input.Latched, replayed.Input.Latched);
    }
}
