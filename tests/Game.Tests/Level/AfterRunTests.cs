using Game.Level;

namespace Game.Tests.Level;

public class AfterRunTests
{
    static LevelFixture WinLevel(int level, Action<LevelFixture>? before = null)
    {
        var f = new LevelFixture(level);
        before?.Invoke(f);
        Assert.True(f.HoldUntil(() => f.Runner.PathCompleted, 3000));
        f.Engine.Run(62);
        return f;
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(8, 4)]
    [InlineData(12, 5)]
    public void The_first_win_of_levels_four_eight_and_twelve_opens_their_mission_offer(int level, int offer)
    {
        // The earlier offers were seen on their own levels.
        using var f = WinLevel(level, x =>
        {
            for (var i = 3; i < offer; i++) x.Engine.Prefs.SetInt("MissionRVShow" + i, 1);
        });
        var panel = f.Canvas.MissionRewardVideoPanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal((offer, true), panel.Offer);
        Assert.Equal(1, f.Engine.Prefs.GetInt("MissionRVShow" + offer));
        Assert.False(f.Canvas.GameOverPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_late_first_win_still_opens_the_earliest_unseen_offer()
    {
        using var f = WinLevel(12);
        Assert.Equal((3, true), f.Canvas.MissionRewardVideoPanel!.Offer);
    }

    [Fact]
    public void Offers_already_seen_give_way_to_the_next_match_then_to_the_level_complete_panel()
    {
        using var f = WinLevel(9, x => x.Engine.Prefs.SetInt("MissionRVShow3", 1));
        Assert.Equal((4, true), f.Canvas.MissionRewardVideoPanel!.Offer);

        using var g = WinLevel(9, x =>
        {
            x.Engine.Prefs.SetInt("MissionRVShow3", 1);
            x.Engine.Prefs.SetInt("MissionRVShow4", 1);
        });
        Assert.True(g.Canvas.GameOverPanel!.GameObject.ActiveSelf);
    }

    [Theory]
    // SkinStart 12 and SkinShow 4 by default: counting starts at level 12; the offer comes when the count reaches 4.
    [InlineData(11, 0, 0, false)]
    [InlineData(13, 0, 1, false)]
    [InlineData(15, 3, 0, true)]
    public void The_skin_offer_counter_counts_from_level_twelve_and_opens_the_offer_at_four(int level, int before, int after, bool offer)
    {
        using var f = WinLevel(level, x =>
        {
            for (var i = 3; i <= 5; i++) x.Engine.Prefs.SetInt("MissionRVShow" + i, 1);
            x.Engine.Prefs.SetInt(PrefKeys.SkinShow, before);
        });
        Assert.Equal(after, f.Engine.Prefs.GetInt(PrefKeys.SkinShow));
        Assert.Equal(offer, f.Canvas.SkinRewardVideoPanel!.GameObject.ActiveSelf);
        Assert.Equal(!offer, f.Canvas.GameOverPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tenth_owned_character_raises_mission_offer_two_once()
    {
        using var f = new LevelFixture();
        var prefs = f.Engine.Prefs;
        for (var i = 0; i < 9; i++) prefs.SetInt("NormalChar" + i, 1);
        f.Engine.Run(3);
        Assert.Equal(0, prefs.GetInt("MissionRVShow2"));
        prefs.SetInt("VideoChar0", 1);
        f.Engine.Step();
        Assert.Equal(1, prefs.GetInt("MissionRVShow2"));
        Assert.Equal(1, prefs.GetInt("VIPMission2"));
        Assert.Equal((2, false), f.Canvas.MissionRewardVideoPanel!.Offer);
        f.Canvas.MissionRewardVideoPanel!.ClosePanel();
        f.Engine.Run(5);
        Assert.False(f.Canvas.MissionRewardVideoPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_mission_offers_raised_in_one_frame_show_one_after_the_other()
    {
        using var f = new LevelFixture(extra: e =>
        {
            Game.Publisher.CryptoPrefs.SetInt("Pelmo_Login_Count", 3);
            e.Prefs.SetInt("MissionRVShow0", 0);
            e.Prefs.SetInt("MissionRVShow1", 0);
        });
        var mission = f.Canvas.MissionRewardVideoPanel!;
        f.Engine.Step();
        Assert.Equal(1, f.Engine.Prefs.GetInt("MissionRVShow0"));
        Assert.Equal(1, f.Engine.Prefs.GetInt("MissionRVShow1"));
        Assert.True(mission.GameObject.ActiveSelf);
        Assert.Equal((0, false), mission.Offer);
        mission.ClosePanel();
        f.Engine.Run(2);
        Assert.True(mission.GameObject.ActiveSelf);
        Assert.Equal((1, false), mission.Offer);
        mission.ClosePanel();
        f.Engine.Run(5);
        Assert.False(mission.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_a_win_the_screen_fades_to_white_from_clear()
    {
        using var f = WinLevel(3);
        var overlay = f.Canvas.OverLayImage!;
        overlay.Alpha = 1f; // the scene's white overlay, as built
        Game.Publisher.SDKManager.Instance.LevelComplete = true;
        f.Canvas.ReloadGame();
        f.Engine.Step();
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.InRange(overlay.Alpha, 0.01f, 0.3f);
        f.Engine.Run(6);
        Assert.InRange(overlay.Alpha, 0.3f, 0.95f);
    }
}
