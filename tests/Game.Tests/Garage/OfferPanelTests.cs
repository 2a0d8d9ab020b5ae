using Game.Garage;
using Game.Level;
using Game.Screens;
using Kesto.UI;

namespace Game.Tests.Garage;

public class OfferPanelTests
{
    /// <summary>Every normal character owned except <paramref name="locked"/>.</summary>
    static GarageFixture AllNormalOwnedBut(params int[] locked) => new(p =>
    {
        for (var i = 1; i < CharacterRoster.NormalCount; i++)
            if (!locked.Contains(i)) p.SetInt("NormalChar" + i, 1);
        p.SetString(PrefKeys.CharType, CharacterRoster.Normal);
        p.SetInt(PrefKeys.CharId, 3);
    });

    static void WinLevel(GarageFixture f)
    {
        f.Level.GameStarted();
        f.Level.levelOver = true;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    [InlineData(16)]
    public void The_skin_offer_with_one_locked_character_offers_it_and_leaves_the_selection_untouched(int locked)
    {
        using var f = AllNormalOwnedBut(locked);
        WinLevel(f);
        f.Level.OpenSkinShowPanel();
        f.Engine.Step();
        Assert.True(f.Skin.GameObject.ActiveSelf);
        Assert.Equal(locked, f.Skin.OfferedCharId);
        Assert.Equal(("NormalChar", 3), f.Selection);
        var preview = f.Skin.CharDisplayPanel!;
        Assert.Same(preview.CharModelNormal[locked], preview.ShownModel);
        Assert.True(preview.Stage!.ActiveSelf);
        // The runner and the garage still wear the saved selection.
        Assert.Equal("Normal3", f.Runner.NormalChars.Single(m => m!.ActiveSelf)!.Name);
    }

    [Fact]
    public void The_decline_button_scales_in_at_two_seconds_and_declining_opens_the_level_complete_panel()
    {
        using var f = AllNormalOwnedBut(5, 9);
        WinLevel(f);
        f.Level.OpenSkinShowPanel();
        var decline = f.Find<Button>("SkinDeclineButton");
        f.Seconds(1.9);
        Assert.False(decline.GameObject.ActiveSelf);
        f.Seconds(0.2);
        Assert.True(decline.GameObject.ActiveSelf);
        f.Seconds(0.3);
        Assert.Equal(1f, decline.Transform.LocalScale.X, 3);
        Assert.All(f.Skin.BackLight!.GetComponentsInChildren<Kesto.Rendering.MeshRenderer>(), r => Assert.True(r.IsActiveAndEnabled));
        var light = f.Skin.BackLight.Transform.LocalEulerAngles.Z;
        f.Engine.Step();
        Assert.NotEqual(light, f.Skin.BackLight.Transform.LocalEulerAngles.Z); // the rays keep turning
        f.Tap(decline);
        f.Seconds(0.4);
        Assert.False(f.Skin.GameObject.ActiveSelf);
        Assert.True(f.Level.GameOverPanel!.GameObject.ActiveSelf);
        Assert.Equal(0, f.Engine.Prefs.GetInt("NormalChar5") + f.Engine.Prefs.GetInt("NormalChar9"));
        Assert.Equal(("NormalChar", 3), f.Selection);
    }

    [Fact]
    public void Watching_the_skin_video_grants_and_selects_the_character_and_collecting_opens_the_level_complete_panel()
    {
        using var f = AllNormalOwnedBut(12);
        WinLevel(f);
        f.Level.OpenSkinShowPanel();
        f.Seconds(0.3);
        f.Tap(f.Find<Button>("SkinClaimButton"));
        Assert.Equal(0, GameSounds.For(f.Engine).PlayedCount(SoundKind.Unlock));
        f.AwaitVideo();
        Assert.Equal(1, f.Engine.Prefs.GetInt("NormalChar12"));
        Assert.Equal(("NormalChar", 12), f.Selection);
        Assert.Equal(1, GameSounds.For(f.Engine).PlayedCount(SoundKind.Unlock));
        var collect = f.Find<Button>("SkinCollectButton");
        Assert.True(collect.GameObject.ActiveSelf);
        Assert.False(f.Find<Button>("SkinClaimButton").GameObject.ActiveSelf);
        f.Seconds(3); // the decline button stays away once the reward is in
        Assert.False(f.Find<Button>("SkinDeclineButton").GameObject.ActiveSelf);
        f.Tap(collect);
        Assert.False(f.Skin.GameObject.ActiveSelf);
        Assert.True(f.Level.GameOverPanel!.GameObject.ActiveSelf);
        // The garage, opened later, shows it owned and selected.
        f.Garage.GameObject.SetActive(true);
        f.Seconds(0.5);
        Assert.Equal(1, f.Garage.SelectedSubPanelNumber);
        Assert.True(f.Card(1, 3).isSelected);
        Assert.True(f.Card(1, 3).isUnlocked);
    }

    [Fact]
    public void Without_a_locked_normal_character_the_skin_offer_gives_way_to_the_level_complete_panel()
    {
        using var f = AllNormalOwnedBut();
        WinLevel(f);
        f.Level.OpenSkinShowPanel();
        f.Engine.Step();
        Assert.False(f.Skin.GameObject.ActiveSelf);
        Assert.True(f.Level.GameOverPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_mission_offer_raised_during_play_closes_the_garage_and_returns_to_play_when_declined()
    {
        using var f = new GarageFixture(p =>
        {
            p.SetInt("MissionRVShow2", 0);
            for (var i = 2; i < 10; i++) p.SetInt("NormalChar" + i, 1); // with 0: nine owned
        });
        f.Engine.App.InternetReachability = Kesto.Services.NetworkReachability.ReachableViaLocalAreaNetwork;
        f.OpenGarage();
        Assert.True(f.Garage.GameObject.ActiveSelf);
        f.Tap(f.Card(0, 1)); // the follow-us character is the tenth
        Assert.False(f.Garage.GameObject.ActiveSelf);
        Assert.True(f.Mission.GameObject.ActiveSelf);
        Assert.Equal((2, false), f.Mission.Offer);
        Assert.Equal(VipMissions.All[2].Description, f.Mission.MissionText!.Value);
        Assert.Same(f.Mission.CharDisplayPanel!.CharModelVIP[2], f.Mission.CharDisplayPanel.ShownModel);
        Assert.Equal(("NormalChar", 1), f.Selection);
        f.Seconds(2.5);
        f.Tap(f.Find<Button>("MissionDeclineButton"));
        f.Seconds(0.4);
        Assert.False(f.Mission.GameObject.ActiveSelf);
        Assert.False(f.Level.GameOverPanel!.GameObject.ActiveSelf);
        Assert.Equal(0, f.Engine.Prefs.GetInt("VIPChar2"));
        Assert.Equal(("NormalChar", 1), f.Selection);
        f.Seconds(1);
        Assert.False(f.Mission.GameObject.ActiveSelf); // raised once
    }

    [Fact]
    public void A_mission_offer_after_a_level_grants_the_VIP_character_and_then_opens_the_level_complete_panel()
    {
        using var f = new GarageFixture(p => p.SetInt(PrefKeys.CurrentLevel, 5));
        WinLevel(f);
        f.Level.OpenMissionShowPanel(3, true);
        f.Seconds(0.3);
        f.Tap(f.Find<Button>("MissionClaimButton"));
        f.AwaitVideo();
        Assert.Equal(1, f.Engine.Prefs.GetInt("VIPChar3"));
        Assert.Equal(("VIPChar", 3), f.Selection);
        Assert.False(f.Mission.MissionText!.GameObject.ActiveSelf);
        f.Tap(f.Find<Button>("MissionCollectButton"));
        Assert.False(f.Mission.GameObject.ActiveSelf);
        Assert.True(f.Level.GameOverPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_tenth_owned_character_from_the_roulette_raises_mission_offer_two_once()
    {
        using var f = new GarageFixture(p =>
        {
            p.SetInt("MissionRVShow2", 0);
            for (var i = 2; i < 10; i++) p.SetInt("NormalChar" + i, 1); // with 0: nine owned
            p.SetInt(PrefKeys.Coin, 1000);
        });
        f.OpenGarage();
        f.Garage.GotoDirectCurrentSeletedPanel(1);
        f.Seconds(0.5);
        f.Tap(f.Garage.RandomUnLockButton!);
        f.Seconds(5);
        Assert.Equal(10, CharacterRoster.OwnedCount(f.Engine.Prefs));
        Assert.Equal(0, f.Coins);
        Assert.False(f.Garage.GameObject.ActiveSelf);
        Assert.True(f.Mission.GameObject.ActiveSelf);
        Assert.Equal((2, false), f.Mission.Offer);
        Assert.Equal(1, f.Engine.Prefs.GetInt("MissionRVShow2"));
        f.Mission.ClosePanel();
        f.Seconds(1);
        Assert.False(f.Mission.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, Kesto.AndroidHost.AdOutcome.Close, true)]
    [InlineData(true, Kesto.AndroidHost.AdOutcome.Fail, true)]
    [InlineData(true, Kesto.AndroidHost.AdOutcome.Complete, false)]
    [InlineData(false, Kesto.AndroidHost.AdOutcome.Close, true)]
    [InlineData(false, Kesto.AndroidHost.AdOutcome.Fail, true)]
    [InlineData(false, Kesto.AndroidHost.AdOutcome.Complete, false)]
    public void After_an_offer_video_that_paid_nothing_the_offer_can_be_declined_and_nothing_is_granted(bool mission, Kesto.AndroidHost.AdOutcome outcome, bool fill)
    {
        using var f = new GarageFixture(p =>
        {
            p.SetInt(PrefKeys.CurrentLevel, 5);
            for (var i = 2; i < CharacterRoster.NormalCount; i++)
                if (i != 7) p.SetInt("NormalChar" + i, 1);
        }, new Kesto.AndroidHost.AndroidHostOptions { AdSeconds = 0.5f, CloseAfterSeconds = 0.2f, Outcome = outcome, AdsFill = fill });
        WinLevel(f);
        if (mission) f.Level.OpenMissionShowPanel(3, true);
        else f.Level.OpenSkinShowPanel();
        var prefix = mission ? "Mission" : "Skin";
        f.Seconds(0.3);
        f.Tap(f.Find<Button>(prefix + "ClaimButton"));
        f.Tap(f.Find<Button>(prefix + "ClaimButton")); // a second tap while it plays
        f.AwaitVideo();
        f.Seconds(1);
        Assert.Equal(0, f.Engine.Prefs.GetInt(mission ? "VIPChar3" : "NormalChar7"));
        Assert.Equal(("NormalChar", 0), f.Selection);
        f.Tap(f.Find<Button>(prefix + "DeclineButton"));
        f.Seconds(0.4);
        Assert.False((mission ? (Kesto.Core.Component)f.Mission : f.Skin).GameObject.ActiveSelf);
        Assert.True(f.Level.GameOverPanel!.GameObject.ActiveSelf);
    }
}
