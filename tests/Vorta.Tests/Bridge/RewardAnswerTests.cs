using Game.Publisher;
using Kesto.AndroidHost;
using Microsoft.Extensions.Time.Testing;
using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.Bridge;

/// <summary>
/// Rewarded videos through the whole stack and the real desktop host, with answers injected at the bridge's
/// receiver. The wall clock is fake: "wait S" lets S seconds pass for the game and the clock alike, "stall S"
/// moves only the clock (the app was held up, the host said nothing).
/// </summary>
public class RewardAnswerTests
{
    sealed class Run : IDisposable
    {
        public readonly FakeTimeProvider Clock = new(DateTimeOffset.Parse("2026-03-01T12:00:00Z"));
        public readonly PublisherRun Publisher;
        public int Pays, Fails;

        public Run(AndroidHostOptions host) => Publisher = new PublisherRun(host, clock: Clock);

        public void Wait(double seconds)
        {
            for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
            {
                Clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
                Publisher.World.Engine.Step();
            }
        }

        public void Stall(double seconds)
        {
            Clock.Advance(TimeSpan.FromSeconds(seconds));
            Publisher.World.Engine.Step();
        }

        /// <summary>A message from the Android side, through the engine's message delivery.</summary>
        public void Send(string json)
        {
            Publisher.World.Engine.App.SendMessage(TarnSDKCallback.ObjectName, TarnSDKCallback.MethodName, json);
            Publisher.World.Engine.Step(0f);
        }

        public void Show() => PMRewardAd.Instance.ShowRV("MoreCoin", () => Pays++, () => Fails++);

        public void Play(string script)
        {
            foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (verb, arg) = step.IndexOf(':') is var c and > 0 ? (step[..c], step[(c + 1)..]) : (step, "");
                switch (verb)
                {
                    case "show": Show(); break;
                    case "wait": Wait(double.Parse(arg)); break;
                    case "stall": Stall(double.Parse(arg)); break;
                    case "close": Publisher.Host.PressClose(); break;
                    case "reward": Send("{\"type\":7,\"msg\":\"" + arg + "\"}"); break;
                    case "raw": Send(arg); break;
                    default: throw new ArgumentException(step);
                }
            }
        }

        public void Dispose() => Publisher.Dispose();
    }

    static AndroidHostOptions Host(AdOutcome outcome = AdOutcome.Complete, bool fill = true, float seconds = 5) =>
        new() { Outcome = outcome, AdsFill = fill, AdSeconds = seconds };

    // The host's videos last 5 s here, so the bridge gives up 35 s after the show command.
    public static TheoryData<string, AndroidHostOptions, string, int, int, bool> Faults => new()
    {
        { "watched to the end", Host(), "show wait:6", 1, 0, false },
        { "closed early with the button", Host(), "show wait:2 close wait:1", 0, 1, false },
        { "closed by the simulated player", Host(AdOutcome.Close), "show wait:6", 0, 1, false },
        { "closed in the frame the video ends", Host(AdOutcome.Close, seconds: 1), "show wait:3", 0, 1, false },
        { "closed, a video shorter than the close", Host(AdOutcome.Close, seconds: 0.5f), "show wait:3", 0, 1, false },
        { "closed, a video of no length", Host(AdOutcome.Close, seconds: 0), "show wait:1", 0, 1, false },
        { "failed to show", Host(AdOutcome.Fail), "show wait:1", 0, 1, false },
        { "no fill", Host(fill: false), "show wait:1", 0, 1, false },
        { "a repeated \"1\"", Host(), "show wait:6 reward:1 reward:1", 1, 0, false },
        { "a \"1\" after a \"0\"", Host(), "show reward:0 reward:1 wait:6", 0, 1, false },
        { "a late \"1\" after the time-out", Host(), "show stall:36 wait:6", 0, 1, false },
        { "a \"1\" for an older request", Host(), "show stall:36 show wait:6 show wait:6", 1, 2, false },
        { "a malformed message, then the real answer", Host(), "show raw:{\"type\":7 raw:{\"msg\":\"1\"} wait:6", 1, 0, false },
        { "an unreadable reward code", Host(), "show reward:yes wait:6", 0, 1, false },
        { "a missing answer", Host(), "show stall:36", 0, 1, true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_request_pays_at_most_once_by_its_own_answer_and_leaves_the_game_running(
        string _, AndroidHostOptions host, string script, int pays, int fails, bool answerStillOwed)
    {
        using var run = new Run(host);

        run.Play(script);

        Assert.Equal((pays, fails), (run.Pays, run.Fails));
        var engine = run.Publisher.World.Engine;
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.False(run.Publisher.Audio.Paused);
        Assert.Equal(run.Publisher.Audio.PauseCount, run.Publisher.Audio.ResumeCount);
        Assert.False(TarnSDKManager.Instance.Rewards.IsPending);
        Assert.Equal(answerStillOwed, TarnSDKManager.Instance.Rewards.IsBusy);
        Assert.False(VortaSdk.Instance.IsVideoPending);
    }

    [Fact]
    public void The_time_out_waits_the_video_length_plus_thirty_seconds_of_real_time_while_the_game_stands_still()
    {
        using var run = new Run(Host(seconds: 5));
        run.Show();

        run.Stall(34.9);
        Assert.Equal(0f, run.Publisher.World.Engine.Time.TimeScale);
        Assert.True(run.Publisher.Audio.Paused);
        Assert.Equal(0, run.Fails);

        run.Stall(0.2);
        Assert.Equal((0, 1), (run.Pays, run.Fails));
        Assert.Equal(1f, run.Publisher.World.Engine.Time.TimeScale);
        Assert.False(run.Publisher.Audio.Paused);
        Assert.True(run.Publisher.World.Logged("no answer to rewarded video #1 within 35 s"));
    }

    [Fact]
    public void An_answer_owed_to_a_timed_out_video_is_forgotten_after_one_more_time_out_span()
    {
        using var run = new Run(Host(seconds: 5));
        run.Show();
        run.Stall(36);
        run.Show();
        Assert.Equal(2, run.Fails);
        Assert.True(TarnSDKManager.Instance.Rewards.IsBusy);

        run.Stall(36);
        Assert.False(TarnSDKManager.Instance.Rewards.IsBusy);
        Assert.True(run.Publisher.World.Logged("stopped waiting for the answer to rewarded video #1"));
    }

    public static TheoryData<string, Action<Action, Action>> SecondCallers => new()
    {
        { "the reward glue", (ok, fail) => PMRewardAd.Instance.ShowRV("Revive", ok, fail) },
        { "the ad manager", (ok, fail) => PelmoAdManager.Instance.ShowVideo(s => (s == PelmoVideoStatus.SUCCESS ? ok : fail)()) },
        { "the SDK facade", (ok, fail) => VortaSdk.Instance.ShowVideo("", ok, fail) },
        { "the bridge manager", (ok, fail) => TarnSDKManager.Instance.ShowReward(ok, fail, null, null, null, null) },
    };

    [Theory]
    [MemberData(nameof(SecondCallers))]
    public void A_second_request_while_a_video_plays_is_refused_and_the_first_keeps_its_reward_and_its_pause(
        string _, Action<Action, Action> second)
    {
        using var run = new Run(Host(seconds: 5));
        int secondPays = 0, secondFails = 0;
        run.Show();
        run.Wait(1);

        second(() => secondPays++, () => secondFails++);

        Assert.Equal((0, 1), (secondPays, secondFails));
        var engine = run.Publisher.World.Engine;
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.True(run.Publisher.Audio.Paused);
        Assert.Single(run.Publisher.CommandCodes, 5);

        run.Wait(1);
        Assert.Equal(0f, engine.Time.TimeScale);
        run.Wait(4);
        Assert.Equal((1, 0), (run.Pays, run.Fails));
        Assert.Equal((0, 1), (secondPays, secondFails));
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.False(run.Publisher.Audio.Paused);
    }

    [Fact]
    public void The_host_still_refuses_a_second_video_on_screen_should_one_reach_it()
    {
        using var run = new Run(Host(seconds: 5));
        run.Show();
        run.Wait(1);

        run.Publisher.Host.Call("ReciveMessageFromKesto", 5, "");

        Assert.Equal((7, "0"), run.Publisher.Host.Sent[^1]);
        Assert.Equal(AdOverlayKind.RewardedVideo, run.Publisher.Host.Overlay.Kind);
    }

    [Fact]
    public void A_reward_that_asks_for_the_next_video_keeps_the_game_paused_and_silent_for_it()
    {
        using var run = new Run(Host(seconds: 5));
        var second = 0;
        PMRewardAd.Instance.ShowRV("MoreCoin", () =>
        {
            run.Pays++;
            PMRewardAd.Instance.ShowRV("Revive", () => second++, () => run.Fails++);
        }, () => run.Fails++);

        run.Wait(6);
        var engine = run.Publisher.World.Engine;
        Assert.Equal((1, 0, 0), (run.Pays, second, run.Fails));
        Assert.Equal(AdOverlayKind.RewardedVideo, run.Publisher.Host.Overlay.Kind);
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.True(run.Publisher.Audio.Paused);

        run.Wait(5);
        Assert.Equal((1, 1, 0), (run.Pays, second, run.Fails));
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.False(run.Publisher.Audio.Paused);
    }
}
