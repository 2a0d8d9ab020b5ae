using Kesto.AndroidHost;
using Kesto.UI;

namespace Game.Tests.Screens;

/// <summary>The level-complete panel's claims: each opening pays exactly one of them, and there is always a way on.</summary>
public class ClaimPathTests
{
    static float Scale(Button? b) => b!.Transform.LocalScale.X;

    /// <summary>
    /// Plays <paramref name="steps"/> on the panel opened after level <paramref name="completed"/>: "plain", "3x",
    /// "5x" and "decline" tap that button; "decline!" calls the decline handler directly (a press that reaches it
    /// while the video is out); a number waits that many seconds.
    /// </summary>
    static void Play(ScreenFixture f, int completed, string steps)
    {
        f.WinLevel(completed);
        f.Seconds(1.8); // every button has popped in
        foreach (var step in steps.Split(' '))
        {
            var p = f.Panel;
            switch (step)
            {
                case "plain": f.Tap(p.ClaimButton); break;
                case "3x": f.Tap(p.Claim3XButton); break;
                case "5x": f.Tap(p.Claim5XButton); break;
                case "decline": f.Tap(p.NothanksClaimButton); break;
                case "decline!": p.OnClaimNoThanksPressed(); break;
                default: f.Seconds(double.Parse(step, System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
    }

    [Theory]
    // level 8 pays 150 and offers 3x, level 12 offers 5x, level 5 (100) offers nothing
    [InlineData(5, AdOutcome.Complete, "plain 0.5", 100)]
    [InlineData(5, AdOutcome.Complete, "plain plain 0.5", 100)]
    [InlineData(8, AdOutcome.Complete, "3x 1.5", 450)]
    [InlineData(12, AdOutcome.Complete, "5x 1.5", 750)]
    [InlineData(8, AdOutcome.Complete, "decline 0.5", 150)]
    [InlineData(8, AdOutcome.Complete, "plain 0.5", 150)]
    [InlineData(8, AdOutcome.Fail, "3x 1.5 decline 0.5", 150)]
    [InlineData(8, AdOutcome.Close, "3x 1.5 decline 0.5", 150)]
    [InlineData(12, AdOutcome.Fail, "5x 1.5 5x 1.5 decline 0.5", 150)]
    // fast double taps: the second claim of an opening pays nothing and asks for no video
    [InlineData(8, AdOutcome.Complete, "plain 3x 1.5", 150)]
    [InlineData(8, AdOutcome.Complete, "decline 3x 1.5", 150)]
    [InlineData(8, AdOutcome.Complete, "decline decline 0.5", 150)]
    [InlineData(8, AdOutcome.Complete, "3x 1.5 decline! 0.5", 450)]
    [InlineData(8, AdOutcome.Complete, "3x 0.3 decline! 1.5", 450)]
    [InlineData(8, AdOutcome.Fail, "3x 0.3 decline! 1.5 decline 0.5", 150)]
    public void Each_opening_pays_exactly_one_claim(int completed, AdOutcome outcome, string steps, int paid)
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 1, CloseAfterSeconds = 0.5f, Outcome = outcome });
        Play(f, completed, steps);
        Assert.Equal(paid, f.Coins);
    }

    [Theory]
    [InlineData(AdOutcome.Fail)]
    [InlineData(AdOutcome.Close)]
    public void After_a_video_that_paid_nothing_the_decline_button_is_still_there_to_take_the_plain_reward(AdOutcome outcome)
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 1, CloseAfterSeconds = 0.5f, Outcome = outcome });
        Play(f, 8, "3x 1.5");
        Assert.Equal(0, f.Coins);
        var decline = f.Panel.NothanksClaimButton!;
        Assert.True(decline.GameObject.ActiveInHierarchy);
        Assert.True(decline.Interactable);
        Assert.Equal(1f, Scale(decline), 3);
        Assert.Equal("不用了，直接领取", decline.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void A_video_that_becomes_unavailable_before_the_tap_leaves_the_decline_button_to_collect()
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 1 });
        f.WinLevel(8);
        f.Seconds(1.8);
        f.Host.Options.AdsFill = false;
        f.Tap(f.Panel.Claim3XButton);
        f.Seconds(1);
        Assert.Equal(0, f.Coins);
        f.Tap(f.Panel.NothanksClaimButton);
        Assert.Equal(150, f.Coins);
    }

    [Fact]
    public void Without_an_offer_the_decline_button_is_not_shown()
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 1 });
        f.WinLevel(5);
        f.Seconds(1.8);
        Assert.False(f.Panel.NothanksClaimButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Buttons_put_away_by_a_fast_multiplied_claim_do_not_pop_back_in()
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 0.2f });
        f.WinLevel(8);
        f.Seconds(0.4);
        f.Tap(f.Panel.Claim3XButton); // before the plain claim and the decline button have popped in
        f.Seconds(1.4); // past the moment they would have popped in (the clock stood still during the video), before the next level loads
        Assert.Equal(0, f.ScenesLoaded);
        Assert.Equal(450, f.Coins);
        Assert.Equal(0f, Scale(f.Panel.ClaimButton));
        Assert.Equal(0f, Scale(f.Panel.NothanksClaimButton));
    }
}
