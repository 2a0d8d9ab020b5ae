using System.Numerics;
using Game.Level;
using Game.Screens;
using Kesto.AndroidHost;
using Kesto.Haptics;

namespace Game.Tests.Screens;

public class GameOverPanelTests
{
    static AndroidHostOptions NoFill => new() { AdsFill = false };

    static float Scale(Kesto.UI.Button? b) => b!.Transform.LocalScale.X;

    [Theory]
    [InlineData(1, 100)]
    [InlineData(5, 100)]
    [InlineData(6, 150)]
    [InlineData(30, 150)]
    [InlineData(31, 200)]
    [InlineData(60, 200)]
    [InlineData(61, 250)]
    [InlineData(200, 250)]
    public void A_plain_claim_pays_the_tier_of_the_completed_level_at_once_and_the_counter_shows_it(int completed, int coins)
    {
        using var f = new ScreenFixture(ads: NoFill);
        f.Coins = 40;
        f.WinLevel(completed);
        f.Seconds(0.5);
        Assert.Equal("关卡成功！", f.Panel.TopTitle!.Value);
        Assert.Equal("+" + coins, f.Panel.CoinAmount!.Value);
        f.Tap(f.Panel.ClaimButton);
        Assert.Equal(40 + coins, f.Coins); // stored before the flight shows anything
        f.Tap(f.Panel.ClaimButton);
        f.Seconds(1);
        Assert.Equal(40 + coins, f.Coins);
    }

    [Theory]
    [InlineData(0, 250)]
    [InlineData(1, 250)]
    [InlineData(2, 100)]
    [InlineData(62, 250)]
    public void Saved_levels_outside_the_won_range_pay_the_top_tier(int currentLevel, int coins)
    {
        using var f = new ScreenFixture(level: currentLevel, ads: NoFill);
        Assert.Equal(coins, f.Panel.coinInthisLevel());
    }

    [Theory]
    [InlineData(12, true, 5)]
    [InlineData(24, true, 5)]
    [InlineData(8, true, 3)]
    [InlineData(4, true, 3)]
    [InlineData(5, true, 0)]
    [InlineData(12, false, 0)]
    [InlineData(8, false, 0)]
    public void The_offer_follows_every_twelfth_and_fourth_level_only_with_a_video_ready(int completed, bool fill, int offer)
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdsFill = fill });
        f.WinLevel(completed);
        f.Seconds(0.4);
        Assert.Equal(offer == 5 ? 1f : 0f, Scale(f.Panel.Claim5XButton), 3);
        Assert.Equal(offer == 3 ? 1f : 0f, Scale(f.Panel.Claim3XButton), 3);
        if (offer == 0)
        {
            Assert.Equal(1f, Scale(f.Panel.ClaimButton), 3);
            return;
        }
        // With an offer the plain claim waits 1.5 s.
        f.Seconds(1.05);
        Assert.Equal(0f, Scale(f.Panel.ClaimButton));
        f.Seconds(0.35);
        Assert.Equal(1f, Scale(f.Panel.ClaimButton), 3);
    }

    [Theory]
    [InlineData(AdOutcome.Complete, 5 * 150)]
    [InlineData(AdOutcome.Fail, 0)]
    [InlineData(AdOutcome.Close, 0)]
    public void A_multiplied_claim_pays_only_for_a_watched_video_and_replaces_the_plain_reward(AdOutcome outcome, int paid)
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 2, CloseAfterSeconds = 1, Outcome = outcome });
        f.WinLevel(12);
        f.Seconds(1.8);
        f.Tap(f.Panel.Claim5XButton);
        f.Seconds(2.5);
        Assert.Equal(paid, f.Coins);
        if (paid > 0) Assert.Equal("+" + paid, f.Panel.CoinAmount!.Value);
        // The plain claim no longer reacts once a multiplied claim started, paid or not.
        f.Panel.OnClaimButtonPressed();
        Assert.Equal(paid, f.Coins);
    }

    [Theory]
    [InlineData(0.3)] // a second press while the video plays
    [InlineData(1.1)] // a second press just after it paid, while the button shrinks away
    public void Pressing_the_offer_again_never_pays_the_multiplied_reward_twice(double secondPressAfter)
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 1 });
        f.WinLevel(12);
        f.Seconds(1.8);
        f.Panel.OnClaim3X_5XButtonPressed(5);
        f.Seconds(secondPressAfter);
        f.Panel.OnClaim3X_5XButtonPressed(5);
        f.Seconds(2.5);
        Assert.Equal(5 * 150, f.Coins);
    }

    [Fact]
    public void A_multiplied_claim_may_be_tried_again_after_a_failed_video()
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 1, Outcome = AdOutcome.Fail });
        f.WinLevel(8);
        f.Seconds(1.8);
        f.Panel.OnClaim3X_5XButtonPressed(3);
        f.Seconds(1.5);
        Assert.Equal(0, f.Coins);
        f.Host.Options.Outcome = AdOutcome.Complete;
        f.Panel.OnClaim3X_5XButtonPressed(3);
        f.Seconds(1.5);
        Assert.Equal(3 * 150, f.Coins);
    }

    [Fact]
    public void After_a_failed_multiplied_video_only_the_decline_claim_still_pays_the_plain_amount()
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 1, Outcome = AdOutcome.Fail });
        f.WinLevel(8);
        f.Seconds(1.8);
        f.Tap(f.Panel.Claim3XButton);
        f.Seconds(2);
        Assert.Equal(0, f.Coins);
        f.Panel.OnClaimNoThanksPressed();
        Assert.Equal(150, f.Coins);
    }

    [Theory]
    [InlineData(0, 1, 12)]
    [InlineData(1, 0, 0)]
    public void All_twelve_coins_land_before_the_next_level_loads(int vibration, int lightImpacts, int landings)
    {
        using var f = new ScreenFixture(ads: NoFill);
        f.Engine.Prefs.SetInt(PrefKeys.Vibration, vibration);
        f.WinLevel(3);
        f.Seconds(0.5);
        var haptics = HapticFeedback.For(f.Engine);
        haptics.ClearHistory();
        var claimedAt = f.Engine.Time.Time;
        f.Tap(f.Panel.ClaimButton);
        var coinsBeforeReload = -1;
        var landed = 0;
        for (var frame = 0; frame < 200 && f.ScenesLoaded == 0; frame++)
        {
            coinsBeforeReload = f.Engine.World.FindObjectsOfType<Kesto.UI.Image>().Count(i => i.Name == "CoinPrefab" && i.GameObject.ActiveInHierarchy);
            landed = haptics.History.Count(h => h.Kind == HapticKind.SelectionChange);
            f.Engine.Step();
        }
        Assert.Equal(1, f.ScenesLoaded);
        Assert.InRange(f.Engine.Time.Time - claimedAt, 1.2, 1.35);
        Assert.Equal(0, coinsBeforeReload);
        Assert.Equal(landings, landed);
        Assert.Equal(lightImpacts, haptics.History.Count(h => h.Kind == HapticKind.LightImpact));
    }

    [Theory]
    [InlineData(1, 39.9f, true, false)]
    [InlineData(1, 40f, true, true)]
    [InlineData(2, 20f, true, true)]
    [InlineData(2, 19.9f, true, false)]
    [InlineData(1, 60f, false, false)]
    public void The_revive_is_offered_from_40_units_on_level_one_and_from_the_online_distance_later(int level, float distance, bool fill, bool offered)
    {
        using var f = new ScreenFixture(level: level, ads: new AndroidHostOptions { AdsFill = fill });
        f.LoseAt(distance, 0.5f);
        f.Seconds(0.4);
        Assert.Equal(offered ? 1f : 0f, f.Panel.ContinuePanel!.Transform.LocalScale.X, 3);
        Assert.Equal(!offered, f.Panel.RestartButton!.GameObject.ActiveSelf);
        if (!offered) Assert.Equal("点击重试", f.Panel.TapText!.Value);
    }

    [Theory]
    [InlineData(0.579f, "已完成 57%")]
    [InlineData(0.999f, "已完成 99%")]
    [InlineData(0f, "已完成 0%")]
    [InlineData(1f, "已完成 100%")]
    public void The_failed_title_truncates_the_progress(float progress, string title)
    {
        using var f = new ScreenFixture(ads: NoFill);
        f.LoseAt(1, progress);
        Assert.Equal(title, f.Panel.TopTitle!.Value);
    }

    [Fact]
    public void The_countdown_shows_the_decline_button_at_three_quarters_of_a_second_and_retries_when_it_runs_out()
    {
        using var f = new ScreenFixture(level: 3);
        f.LoseAt(30, 0.5f);
        var decline = f.Panel.NoThanksButton!;
        f.Seconds(0.25 + 0.70);
        Assert.False(decline.GameObject.ActiveSelf);
        f.Seconds(0.1);
        Assert.True(decline.GameObject.ActiveSelf);
        f.Seconds(1.5);
        Assert.InRange(f.Panel.ContinueFillCircle!.FillAmount, 0.45f, 0.5f);
        Assert.Equal(0, f.ScenesLoaded);
        f.Seconds(3.0);
        Assert.False(f.Panel.activateContinueTImer);
        f.Seconds(0.5);
        Assert.Equal(1, f.ScenesLoaded); // declined on expiry: the same level reloads
        Assert.Equal(3, f.Engine.Prefs.GetInt(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void A_revive_video_still_pending_at_expiry_stops_the_countdown_and_a_later_watched_video_revives()
    {
        using var f = new ScreenFixture(level: 3, ads: new AndroidHostOptions { AdSeconds = 1, Outcome = AdOutcome.Fail });
        f.LoseAt(30, 0.5f);
        f.Seconds(3);
        f.Tap(f.Engine.World.Find("ReviveButton")!.GetComponent<Kesto.UI.Button>());
        f.Seconds(1.5); // the video fails: nothing is paid, the request stays open
        Assert.True(f.Panel.isClickRestart);
        Assert.Equal(0, GameSounds.For(f.Engine).PlayedCount(SoundKind.Revive));
        f.Seconds(3);
        Assert.False(f.Panel.activateContinueTImer);
        Assert.Equal(0, f.ScenesLoaded);
        Assert.True(f.Panel.GameObject.ActiveSelf);

        f.Host.Options.Outcome = AdOutcome.Complete;
        f.Tap(f.Engine.World.Find("ReviveButton")!.GetComponent<Kesto.UI.Button>());
        f.Seconds(2);
        Assert.False(f.Panel.GameObject.ActiveSelf);
        Assert.False(f.Panel.isClickRestart);
        Assert.Equal(0, f.ScenesLoaded);

        // A second hit in the same scene goes straight to the retry prompt.
        f.LoseAt(35, 0.6f);
        f.Seconds(0.4);
        Assert.Equal(0f, f.Panel.ContinuePanel!.Transform.LocalScale.X);
        Assert.True(f.Panel.RestartButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_tap_on_revive_while_its_video_plays_asks_for_no_second_video_and_revives_once()
    {
        using var f = new ScreenFixture(level: 3, ads: new AndroidHostOptions { AdSeconds = 1 });
        f.LoseAt(30, 0.5f);
        f.Seconds(3);
        var revive = f.Engine.World.Find("ReviveButton")!.GetComponent<Kesto.UI.Button>();
        var videos = f.Host.Commands.Count(c => c.Code == 5);

        f.Tap(revive);
        f.Seconds(0.3);
        f.Tap(revive);
        f.Seconds(2);

        Assert.Equal(videos + 1, f.Host.Commands.Count(c => c.Code == 5));
        Assert.False(f.Panel.GameObject.ActiveSelf);
        Assert.False(Game.Level.PathFollower.GameOver);
        Assert.Equal(0, f.ScenesLoaded);
        Assert.Equal(1, GameSounds.For(f.Engine).PlayedCount(SoundKind.Revive));
    }

    [Fact]
    public void On_a_tall_screen_the_top_bar_and_the_title_move_down()
    {
        using var tall = new ScreenFixture(device: Kesto.Services.DeviceProfile.Tall, ads: NoFill);
        tall.WinLevel(2);
        Assert.Equal(new Vector2(0, -120), tall.Panel.TopPanel!.AnchoredPosition);
        Assert.Equal(620 - 150, tall.Panel.TopTitle!.RectTransform.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("tall")]
    [InlineData("tablet")]
    [InlineData("ipad")]
    public void With_a_revive_offered_the_title_the_gem_line_and_the_question_stand_on_lines_of_their_own(string device)
    {
        using var f = new ScreenFixture(device: Kesto.Services.DeviceProfile.ByName(device));
        f.LoseAt(60, 0.77f);
        f.Seconds(0.4);
        var question = f.Panel.ContinuePanel!.GetComponentsInChildren<Kesto.UI.Text>(true).Single(t => t.Value == "继续游戏？");
        var lines = new[] { f.Panel.TopTitle!, f.Panel.GemText!, question }.Where(t => t.GameObject.ActiveInHierarchy).Select(Ink).ToArray();
        for (var i = 0; i < lines.Length; i++)
            for (var j = i + 1; j < lines.Length; j++)
                Assert.True(lines[i].Bottom <= lines[j].Top || lines[j].Bottom <= lines[i].Top,
                    $"{device}: text lines {i} ({lines[i]}) and {j} ({lines[j]}) overlap");
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("tall")]
    [InlineData("tablet")]
    [InlineData("ipad")]
    public void After_a_win_the_gem_line_stands_clear_of_the_title_and_the_coin_card(string device)
    {
        using var f = new ScreenFixture(device: Kesto.Services.DeviceProfile.ByName(device), ads: NoFill);
        f.WinLevel(2);
        f.Seconds(0.4);
        // The fixture level has no gems, so the line is measured where a level with gems would show it.
        var gems = Ink(f.Panel.GemText!);
        var title = Ink(f.Panel.TopTitle!);
        var card = f.Panel.coinPanel!.GetComponent<Kesto.UI.RectTransform>()!.ScreenRect;
        Assert.True(title.Bottom <= gems.Top || gems.Bottom <= title.Top, $"{device}: title {title} crosses the gem line {gems}");
        Assert.True(gems.Bottom <= card.Y || card.YMax <= gems.Top, $"{device}: the coin card ({card.Y}, {card.YMax}) covers the gem line {gems}");
    }

    // The band a line of glyphs covers on screen: the font's size around the label's centre.
    static (float Top, float Bottom) Ink(Kesto.UI.Text text)
    {
        var rt = text.RectTransform;
        var screen = rt.ScreenRect;
        var half = text.FontSize * screen.Height / rt.Rect.Height / 2;
        return (screen.Center.Y - half, screen.Center.Y + half);
    }
}

public class InterstitialAfterClaimTests
{
    [Theory]
    [InlineData(5, "plain")]    // no offer: the plain claim, followed by an interstitial while the switch is on
    [InlineData(8, "decline")]  // the 3x offer declined: always followed by one
    public void The_interstitial_after_a_claim_waits_until_every_coin_has_landed(int completed, string claim)
    {
        using var f = new ScreenFixture();
        f.WinLevel(completed);
        f.Seconds(1.8);
        f.Tap(claim == "plain" ? f.Panel.ClaimButton : f.Panel.NothanksClaimButton);
        int Flying() => f.Panel.Transform.Children.Count(c => c.GameObject.Name.StartsWith("CoinPrefab", StringComparison.Ordinal) && c.GameObject.ActiveSelf);
        Assert.True(Flying() > 0);

        var frames = 0;
        while (f.Host.Overlay.Kind != AdOverlayKind.Interstitial && frames < 180)
        {
            f.Engine.Step();
            frames++;
        }
        Assert.Equal(AdOverlayKind.Interstitial, f.Host.Overlay.Kind);
        Assert.Equal(0, Flying());
        Assert.True(frames >= global::Game.Screens.GameOverPanelControl.InterstitialDelay * 60 - 2, $"shown after {frames} frames");
    }
}

public class ResultBackdropTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dark_backdrop_of_the_result_panel_fades_in_instead_of_snapping_on(bool won)
    {
        using var f = new ScreenFixture();
        var backdrop = f.Panel.GetComponent<Kesto.UI.Image>()!;
        var full = backdrop.Alpha;
        Assert.True(full > 0.3f);
        if (won) f.WinLevel(3);
        else f.LoseAt(10, 0.3f);
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            f.Engine.Step();
            seen.Add(backdrop.Alpha);
        }
        Assert.True(seen[0] < full * 0.3f, string.Join(' ', seen));
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], string.Join(' ', seen));
        Assert.True(seen.Count(a => a > 0.01f && a < full - 0.01f) >= 8, string.Join(' ', seen));
        Assert.Equal(full, seen[^1], 3);
    }
}
