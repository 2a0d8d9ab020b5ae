using Game.Garage;
using Game.Level;
using Game.Publisher;
using Kesto.AndroidHost;
using Kesto.Haptics;
using Kesto.Services;

namespace Game.Tests.Garage;

public class CharacterCardTests
{
    [Fact]
    public void A_fresh_install_shows_character_zero_owned_and_selected_and_every_other_locked()
    {
        using var f = new GarageFixture();
        f.OpenGarage();
        Assert.Equal([2, 3, 4, 5, 6, 7, 8], f.Tab(0).LockedChar);
        Assert.Equal([0], f.Tab(0).UnlockedChar);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], f.Tab(1).LockedChar);
        var owned = Enumerable.Range(0, 4).SelectMany(t => f.Tab(t).CharButtons).Where(b => b.isUnlocked).ToList();
        Assert.Single(owned);
        Assert.True(owned[0].isSelected);
        Assert.True(f.Card(0, 0).UnlockedModel!.ActiveSelf);
        Assert.True(f.Card(0, 3).LockedModel!.ActiveSelf);
        Assert.False(f.Card(0, 3).UnlockedModel!.ActiveSelf);
        Assert.True(f.Card(0, 1).VideoAndInstaDisplay!.ActiveSelf); // the follow-us badge
    }

    [Fact]
    public void Pressing_an_owned_character_selects_it_everywhere_and_pressing_it_again_changes_nothing()
    {
        using var f = new GarageFixture(p => p.SetInt("NormalChar4", 1));
        f.OpenGarage();
        f.Tap(f.Card(0, 4));
        Assert.Equal(("NormalChar", 4), f.Selection);
        Assert.True(f.Card(0, 4).isSelected);
        Assert.False(f.Card(0, 0).isSelected);
        Assert.Equal(f.Card(0, 4).selectedColor, f.Card(0, 4).Background!.Color);
        Assert.Equal(f.Card(0, 0).UnselectedColor, f.Card(0, 0).Background!.Color);
        Assert.Equal("Normal4", f.Runner.NormalChars.Single(m => m!.ActiveSelf)!.Name);
        var preview = f.Garage.CharDisplayPanel!;
        Assert.Same(preview.CharModelNormal[4], preview.ShownModel);
        Assert.False(preview.IsTurning);
        f.Seconds(0.4);
        Assert.True(preview.IsTurning);
        Assert.Equal(preview.CharModelNormalScale[4], preview.ShownModel!.Transform.LocalScale.X, 3);

        f.Haptics.ClearHistory();
        f.Tap(f.Card(0, 4));
        Assert.Equal(("NormalChar", 4), f.Selection);
        Assert.True(preview.IsTurning); // not popped in again
        Assert.Equal(1, f.Count(HapticKind.LightImpact));
        f.Tap(f.Card(0, 5)); // locked plain normal card
        Assert.Equal(("NormalChar", 4), f.Selection);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(-2, 4)] // a corrupt count starts again rather than never reaching zero
    public void A_video_character_needs_its_remaining_videos_counted_down_to_zero(int saved, int needed)
    {
        using var f = new GarageFixture(p => p.SetInt("VideoRemained3", saved));
        f.OpenGarage();
        f.Garage.GotoDirectCurrentSeletedPanel(2);
        f.Seconds(0.5);
        var card = f.Card(2, 3);
        Assert.Equal("x" + needed, card.remainingVideoText!.Value);
        for (var left = needed - 1; left > 0; left--)
        {
            f.Tap(card);
            f.AwaitVideo();
            Assert.Equal("x" + left, card.remainingVideoText.Value);
            Assert.Equal(0, f.Engine.Prefs.GetInt("VideoChar3"));
            Assert.Equal(("NormalChar", 0), f.Selection);
        }
        f.Tap(card);
        f.AwaitVideo();
        Assert.Equal(1, f.Engine.Prefs.GetInt("VideoChar3"));
        Assert.Equal(("VideoChar", 3), f.Selection);
        Assert.True(card.isSelected);
        Assert.False(card.VideoAndInstaDisplay!.ActiveSelf);
        Assert.Equal("Video3", f.Runner.videoChars.Single(m => m!.ActiveSelf)!.Name);
    }

    [Theory]
    [InlineData(AdOutcome.Close)]
    [InlineData(AdOutcome.Fail)]
    public void A_video_that_is_not_completed_counts_nothing(AdOutcome outcome)
    {
        using var f = new GarageFixture(ads: new AndroidHostOptions { AdSeconds = 0.5f, Outcome = outcome, CloseAfterSeconds = 0.2f });
        f.OpenGarage();
        f.Garage.GotoDirectCurrentSeletedPanel(2);
        f.Seconds(0.5);
        f.Tap(f.Card(2, 0));
        f.AwaitVideo();
        Assert.Equal(4, f.Engine.Prefs.GetInt("VideoRemained0"));
        Assert.Equal("x4", f.Card(2, 0).remainingVideoText!.Value);
    }

    [Theory]
    // VIP index, login days, owned normal characters besides 0, level, complete, slider value
    [InlineData(0, 1, 0, 1, false, 1)]
    [InlineData(0, 2, 0, 1, true, 0)]
    [InlineData(1, 2, 0, 1, false, 2)]
    [InlineData(1, 3, 0, 1, true, 0)]
    [InlineData(2, 1, 8, 1, false, 9)]
    [InlineData(2, 1, 9, 1, true, 0)]
    [InlineData(3, 1, 0, 4, false, 4)]
    [InlineData(3, 1, 0, 5, true, 0)]
    [InlineData(4, 1, 0, 9, true, 0)]
    [InlineData(5, 1, 0, 12, false, 12)]
    [InlineData(5, 1, 0, 13, true, 0)]
    public void VIP_missions_show_their_progress_until_complete(int vip, int logins, int owned, int level, bool complete, int value)
    {
        using var f = new GarageFixture(p =>
        {
            CryptoPrefs.SetInt("Pelmo_Login_Count", logins);
            for (var i = 2; i < 2 + owned; i++) p.SetInt("NormalChar" + i, 1);
            p.SetInt(PrefKeys.CurrentLevel, level);
        });
        f.OpenGarage();
        var card = f.Card(3, vip);
        Assert.Equal(complete ? 1 : 0, f.Engine.Prefs.GetInt("VIPMission" + vip));
        Assert.Equal(!complete, card.MissionSlider!.GameObject.ActiveSelf);
        if (!complete)
        {
            Assert.Equal(VipMissions.All[vip].SliderMax, card.MissionSlider.MaxValue);
            Assert.Equal(value, card.MissionSlider.Value);
        }
    }

    [Fact]
    public void A_VIP_character_is_claimed_with_one_video_only_once_its_mission_is_complete()
    {
        using var f = new GarageFixture(p => p.SetInt(PrefKeys.CurrentLevel, 5));
        f.OpenGarage();
        f.Garage.GotoDirectCurrentSeletedPanel(3);
        f.Seconds(0.5);
        f.Tap(f.Card(3, 4)); // mission open: only the tap's haptic
        f.AwaitVideo();
        Assert.Equal(0, f.Engine.Prefs.GetInt("VIPChar4"));
        f.Tap(f.Card(3, 3));
        f.AwaitVideo();
        Assert.Equal(1, f.Engine.Prefs.GetInt("VIPChar3"));
        Assert.Equal(("VIPChar", 3), f.Selection);
        Assert.True(f.Card(3, 3).isSelected);
        Assert.False(f.Card(3, 3).RVBanner!.ActiveSelf);
        Assert.Equal("VIP3", f.Runner.VIPChars.Single(m => m!.ActiveSelf)!.Name);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void The_follow_us_character_opens_the_social_page_and_is_owned_only_with_network_access(NetworkReachability network, bool unlocked)
    {
        using var f = new GarageFixture();
        f.Engine.App.InternetReachability = network;
        f.OpenGarage();
        f.Tap(f.Card(0, 1));
        Assert.Equal(unlocked, f.Engine.App.OpenedUrls.Contains(ButtonControl.DefaultSocialPage));
        Assert.Equal(unlocked ? 1 : 0, f.Engine.Prefs.GetInt("NormalChar1"));
        f.Seconds(0.6);
        Assert.Equal(unlocked, f.Card(0, 1).isSelected);
        Assert.Equal(unlocked, f.Card(0, 1).UnlockedModel!.ActiveSelf);
        Assert.Equal(unlocked ? ("NormalChar", 1) : ("NormalChar", 0), f.Selection);
        Assert.DoesNotContain(1, f.Tab(0).LockedChar);
    }
}
