using Game.Level;

namespace Game.Tests.Garage;

/// <summary>Whatever closes the garage ends what it had locked, so it always opens usable again.</summary>
public class GarageLockReleaseTests
{
    [Fact]
    public void A_roulette_stopped_by_the_mission_offer_that_closes_the_garage_leaves_it_usable_and_charges_nothing()
    {
        // Nine owned (0 and the second tab's 10 to 17): winning the follow-us card during the roulette makes ten and raises mission 2.
        using var f = new GarageFixture(p =>
        {
            for (var i = 10; i <= 17; i++) p.SetInt("NormalChar" + i, 1);
            p.SetInt(PrefKeys.Coin, 1000);
            p.SetInt("MissionRVShow2", 0);
        });
        f.Engine.App.InternetReachability = Kesto.Services.NetworkReachability.ReachableViaLocalAreaNetwork;
        f.OpenGarage();
        f.Tap(f.Garage.RandomUnLockButton!);
        f.Seconds(0.3);
        Assert.False(f.Garage.BackButton!.Interactable); // locked while the roulette runs
        f.Tap(f.Card(0, 1));
        f.Seconds(0.2);
        Assert.True(f.Mission.GameObject.ActiveSelf);
        Assert.False(f.Garage.GameObject.ActiveSelf);

        f.Mission.ClosePanel();
        f.Seconds(0.5);
        f.OpenGarage();
        Assert.True(f.Garage.GameObject.ActiveSelf);
        Assert.True(f.Garage.BackButton!.Interactable);
        Assert.True(f.Garage.SR!.Horizontal);
        Assert.False(f.Garage.disableScrolling);
        Assert.False(f.Garage.RandomUnLockButton!.stopClickActivity);
        Assert.Equal(1000, f.Coins); // the stopped roulette took nothing
        f.Tap(f.Garage.BackButton);
        f.Seconds(0.1);
        Assert.False(f.Garage.GameObject.ActiveSelf);
    }
}
