using Game.Level;
using Game.Screens;
using Kesto.Core;
using Kesto.UI;

namespace Game.Tests.Screens;

public class CashDisplayTests
{
    sealed class Counter : IDisposable
    {
        public Engine Engine { get; } = new();
        public CashDisplay Display { get; }
        public Text Label { get; }
        public Component Owner { get; }

        public Counter(bool top, int coins)
        {
            Engine.Prefs.SetInt(PrefKeys.Coin, coins);
            var canvas = UiFactory.Canvas("Canvas");
            Owner = canvas;
            Label = UiFactory.Text(canvas.Transform, "Count", "", 50, new System.Numerics.Vector2(300, 80), Kesto.Mathematics.Color.White);
            Label.GameObject.SetActive(false);
            Display = Label.GameObject.AddComponent<CashDisplay>();
            Display.NotTopCoin = !top;
            Display.cashText = Label;
            Label.GameObject.SetActive(true);
        }

        public List<string> CountUp(float seconds, int frames = 60)
        {
            var shown = new List<string>();
            Owner.StartRoutine(Display.ScoreAnimation(seconds));
            for (var i = 0; i < frames; i++)
            {
                shown.Add(Label.Value);
                Engine.Step();
            }
            return shown;
        }

        public int Coins { set => Engine.Prefs.SetInt(PrefKeys.Coin, value); }

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    [InlineData(10000f, true, "10000")]
    [InlineData(10001f, true, "10.0K")]
    [InlineData(12345f, true, "12.3K")]
    [InlineData(12355f, true, "12.4K")]
    [InlineData(999.9f, true, "999")]
    [InlineData(150f, false, "+150")]
    [InlineData(10001f, false, "10.0K")]
    [InlineData(0f, false, "+0")]
    public void Amounts_are_written_whole_up_to_ten_thousand_then_in_thousands(float amount, bool top, string text)
    {
        using var c = new Counter(top, 0);
        c.Display.currentAmount = amount;
        c.Display.ShowCoin(amount, top);
        Assert.Equal(text, c.Label.Value);
    }

    [Fact]
    public void A_top_counter_counts_up_in_whole_coins_then_thousands_and_lands_exactly_on_the_balance()
    {
        using var c = new Counter(top: true, coins: 9800);
        Assert.Equal("9800", c.Label.Value);
        c.Coins = 10300;
        c.Engine.Step();
        Assert.Equal("9800", c.Label.Value); // a rise waits for a count-up
        var shown = c.CountUp(0.6f);
        Assert.Equal(10300f, c.Display.currentAmount);
        Assert.Equal("10.3K", shown[^1]);
        var whole = shown.TakeWhile(s => !s.EndsWith('K')).Select(int.Parse).ToList();
        Assert.Equal(whole.Order(), whole);
        Assert.True(whole[^1] <= 10000);
        Assert.All(shown.SkipWhile(s => !s.EndsWith('K')), s => Assert.EndsWith("K", s));
        // The count lasts the given time, however large the jump: 0.6 s at 60 frames per second.
        var firstFinal = shown.IndexOf("10.3K");
        Assert.InRange(firstFinal, 35, 38);
        Assert.False(c.Display.IsCounting);
    }

    [Fact]
    public void A_non_top_counter_counts_to_the_amount_its_owner_set_with_a_plus()
    {
        using var c = new Counter(top: false, coins: 5000);
        c.Display.currentAmount = 0;
        c.Display.previousAmount = 150;
        var shown = c.CountUp(0.3f, 30);
        Assert.Equal("+150", shown[^1]);
        Assert.Equal(150f, c.Display.currentAmount);
        Assert.All(shown.Skip(1), s => Assert.StartsWith("+", s));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.2f)]
    public void A_count_up_rises_faster_with_time_and_never_shows_more_than_its_target(float seconds)
    {
        using var c = new Counter(top: false, coins: 5000);
        c.Display.currentAmount = 0;
        c.Display.previousAmount = 150;

        var shown = c.CountUp(seconds, (int)(seconds * 60) + 10);

        var values = shown.Skip(1).Select(s => int.Parse(s[1..])).ToList();
        Assert.All(values, v => Assert.InRange(v, 0, 150));
        Assert.Equal(150, values[^1]);
        var steps = values.Zip(values.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, d => Assert.True(d >= 0, string.Join(",", values)));
        var rises = steps.Where(d => d > 0).ToList();
        Assert.True(rises.Count > 5, string.Join(",", values));
        Assert.True(rises[^2] > rises[0], string.Join(",", values));
    }

    [Fact]
    public void A_non_top_counter_keeps_its_owners_amount_when_shown_again()
    {
        using var c = new Counter(top: false, coins: 5000);
        c.Display.currentAmount = 150;
        c.Display.ShowCoin(150, false);

        c.Label.GameObject.SetActive(false);
        c.Label.GameObject.SetActive(true);
        c.Engine.Run(3);

        Assert.Equal("+150", c.Label.Value);
        Assert.Equal(150f, c.Display.currentAmount);
    }

    [Theory]
    [InlineData(2500, 1500)]
    [InlineData(500, 200)]
    [InlineData(1000, 0)]
    public void An_idle_top_counter_counts_down_to_the_balance_when_coins_are_spent(int before, int after)
    {
        using var c = new Counter(top: true, coins: before);
        Assert.Equal(before.ToString(), c.Label.Value);

        c.Coins = after;
        var shown = new List<int>();
        for (var i = 0; i < 50; i++)
        {
            c.Engine.Step();
            shown.Add(int.Parse(c.Label.Value));
        }

        // Down step by step, never below the balance, never back up, and there within the count-down time.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second <= p.First), string.Join(",", shown));
        Assert.All(shown, v => Assert.InRange(v, after, before - 1));
        Assert.True(shown.Distinct().Count() >= 20, $"only {shown.Distinct().Count()} steps: {string.Join(",", shown)}");
        Assert.Equal(after, shown[(int)(c.Display.CountDownSeconds * 60) + 1]);
        Assert.False(c.Display.IsCountingDown);
        Assert.False(c.Display.IsCounting);
    }

    [Fact]
    public void A_balance_that_falls_again_during_a_count_down_is_counted_down_to()
    {
        using var c = new Counter(top: true, coins: 3000);
        c.Coins = 2000;
        c.Engine.Run(10);
        Assert.True(c.Display.IsCountingDown);
        c.Coins = 1000;
        c.Engine.Run(60);
        Assert.Equal("1000", c.Label.Value);
        Assert.False(c.Display.IsCountingDown);
    }

    [Fact]
    public void Spending_during_a_count_up_stops_it_and_counts_down_and_later_count_ups_still_run()
    {
        using var c = new Counter(top: true, coins: 500);
        c.Coins = 1500;
        c.Owner.StartRoutine(c.Display.ScoreAnimation(0.6f));
        c.Engine.Run(15);
        Assert.InRange(c.Display.currentAmount, 501f, 1499f);
        var reached = c.Display.currentAmount;
        c.Coins = 200;
        c.Engine.Step();
        Assert.False(c.Display.IsCounting);
        Assert.InRange(c.Display.currentAmount, 201f, reached);
        c.Engine.Run(40);
        Assert.Equal("200", c.Label.Value);

        c.Coins = 700;
        var shown = c.CountUp(0.6f);
        Assert.Equal("700", shown[^1]);
    }

    [Fact]
    public void A_second_count_up_on_a_busy_counter_is_dropped_and_the_running_one_follows_the_balance()
    {
        using var c = new Counter(top: true, coins: 0);
        c.Coins = 100;
        c.Owner.StartRoutine(c.Display.ScoreAnimation(0.6f));
        c.Engine.Run(10);
        Assert.True(c.Display.IsCounting);
        c.Coins = 400;
        c.Owner.StartRoutine(c.Display.ScoreAnimation(0.6f));
        var shown = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            c.Engine.Step();
            shown.Add(c.Label.Value);
        }

        Assert.Equal("400", c.Label.Value);
        Assert.False(c.Display.IsCounting);
        // One count at its own pace: 0.6 s from the first request, not sped up by a second one running beside it.
        Assert.InRange(10 + shown.IndexOf("400"), 34, 38);
    }
}
