using Game.Screens;
using Kesto.UI;

namespace Game.Tests.Garage;

/// <summary>The garage's video rewards when the Android side answers twice, late, or a second video is asked for.</summary>
public class GarageRewardAnswerTests
{
    static void Reward(GarageFixture f, string code)
    {
        f.Engine.App.SendMessage("TarnReceive", "recieveMessageFromAndroid", "{\"type\":7,\"msg\":\"" + code + "\"}");
        f.Engine.Step();
    }

    static GarageFixture OpenOn(int tab, int level = 1)
    {
        var f = new GarageFixture(p => p.SetInt(Game.Level.PrefKeys.CurrentLevel, level));
        f.OpenGarage();
        f.Garage.GotoDirectCurrentSeletedPanel(tab);
        f.Seconds(0.5);
        return f;
    }

    [Fact]
    public void A_repeated_reward_answer_counts_one_video_for_a_video_character()
    {
        using var f = OpenOn(2);
        f.Tap(f.Card(2, 0));
        f.AwaitVideo();
        Reward(f, "1");
        f.Seconds(0.5);

        Assert.Equal(3, f.Engine.Prefs.GetInt("VideoRemained0"));
        Assert.Equal("x3", f.Card(2, 0).remainingVideoText!.Value);
    }

    [Fact]
    public void A_stray_reward_answer_after_the_garage_closed_counts_nothing()
    {
        using var f = OpenOn(2);
        f.Tap(f.Card(2, 0));
        f.AwaitVideo();
        f.Garage.OnBackButtonPressed();
        f.Seconds(0.5);

        Reward(f, "1");
        f.Seconds(0.5);

        Assert.Equal(3, f.Engine.Prefs.GetInt("VideoRemained0"));
    }

    [Fact]
    public void A_repeated_reward_answer_pays_the_coin_video_once()
    {
        using var f = OpenOn(0);
        f.Coins = 20;
        f.Find<RewardedVideoButtonControl>("CashRewardedButton").OnButtonPressed();
        f.AwaitVideo();
        Reward(f, "1");
        f.Seconds(0.5);

        Assert.Equal(20 + RewardedVideoButtonControl.RewardCoins, f.Coins);
    }

    [Fact]
    public void A_second_video_asked_for_while_one_plays_does_not_take_over_its_reward()
    {
        using var f = OpenOn(3, level: 13);
        Assert.Equal(1, f.Engine.Prefs.GetInt("VIPMission3"));
        Assert.Equal(1, f.Engine.Prefs.GetInt("VIPMission4"));
        f.Tap(f.Card(3, 3));
        // The cover takes taps; the second request reaches the card as if one had slipped through.
        f.Card(3, 4).GetComponent<Button>()!.OnClick.Invoke();
        f.AwaitVideo();

        Assert.Equal(1, f.Engine.Prefs.GetInt("VIPChar3"));
        Assert.Equal(0, f.Engine.Prefs.GetInt("VIPChar4"));
        Assert.Equal(("VIPChar", 3), f.Selection);
    }
}
