using Game.Screens;
using Kesto.Core;
using Kesto.Rendering;

namespace Game.Tests.Garage;

/// <summary>A character just won appears in the preview with a burst of sparks and a spin, then rests and turns as usual.</summary>
public class UnlockRevealTests
{
    static ParticleSystem Burst(GarageFixture f) => f.Garage.CharDisplayPanel!.RevealBurst!;

    /// <summary>Steps until the saved selection becomes <paramref name="wanted"/>, at most ten seconds.</summary>
    static void UntilSelected(GarageFixture f, (string, int) wanted)
    {
        for (var i = 0; i < 600 && f.Selection != wanted; i++) f.Engine.Step();
        Assert.Equal(wanted, f.Selection);
    }

    /// <summary>The reveal runs from nothing to the resting pose of the model at <paramref name="model"/>.</summary>
    static void AssertRevealRuns(GarageFixture f, GameObject model)
    {
        var preview = f.Garage.CharDisplayPanel!;
        Assert.True(preview.IsRevealing);
        Assert.Same(model, preview.ShownModel);
        Assert.True(model.ActiveSelf);
        Assert.True(Burst(f).ParticleCount > 10, $"{Burst(f).ParticleCount} sparks");

        var scales = new List<float>();
        var turned = 0f;
        var yaw = model.Transform.LocalEulerAngles.Y;
        for (var i = 0; i < 70 && preview.IsRevealing; i++)
        {
            scales.Add(model.Transform.LocalScale.X);
            f.Engine.Step();
            var now = model.Transform.LocalEulerAngles.Y;
            turned += MathF.Abs((now - yaw + 540f) % 360f - 180f);
            yaw = now;
        }
        Assert.True(scales[0] < scales.Max() * 0.3f, $"starts at {scales[0]} of {scales.Max()}");
        Assert.True(turned > 360f, $"the model turned {turned} degrees while it came in");
        Assert.False(preview.IsRevealing);
        Assert.True(preview.IsTurning);
    }

    [Fact]
    public void The_random_unlock_ends_in_a_reveal_of_the_winner_selected_while_the_coins_count_down()
    {
        using var f = new GarageFixture(p =>
        {
            for (var i = 2; i < 8; i++) p.SetInt("NormalChar" + i, 1);
            p.SetInt(Game.Level.PrefKeys.Coin, 2500);
        });
        f.OpenGarage();
        var counter = f.Garage.TopCoinDisplay!.GetComponent<CashDisplay>()!;
        f.Tap(f.Garage.RandomUnLockButton!);
        UntilSelected(f, ("NormalChar", 8));

        Assert.Equal(1500, f.Coins); // written at once
        Assert.Equal(1, GameSounds.For(f.Engine).PlayedCount(SoundKind.Unlock));
        var model = f.Garage.CharDisplayPanel!.CharModelNormal[8]!;
        f.Engine.Step();
        Assert.True(counter.IsCountingDown);
        AssertRevealRuns(f, model);
        Assert.Equal("1500", counter.cashText!.Value);
        Assert.Equal(("NormalChar", 8), f.Selection);
        Assert.True(f.Card(0, 8).isSelected);
    }

    [Fact]
    public void The_last_video_for_a_video_character_ends_in_its_reveal()
    {
        using var f = new GarageFixture(p => p.SetInt("VideoRemained3", 1));
        f.OpenGarage();
        f.Garage.GotoDirectCurrentSeletedPanel(2);
        f.Seconds(0.5);
        f.Tap(f.Card(2, 3));
        UntilSelected(f, ("VideoChar", 3));
        f.Engine.Step();
        AssertRevealRuns(f, f.Garage.CharDisplayPanel!.CharModelVideo[3]!);
    }

    [Fact]
    public void A_character_won_on_the_skin_offer_is_revealed_on_the_offer()
    {
        using var f = new GarageFixture(p =>
        {
            for (var i = 1; i < 18; i++)
                if (i != 12) p.SetInt("NormalChar" + i, 1);
        });
        f.Level.GameStarted();
        f.Level.levelOver = true;
        f.Level.OpenSkinShowPanel();
        f.Seconds(0.3);
        f.Tap(f.Find<Kesto.UI.Button>("SkinClaimButton"));
        UntilSelected(f, ("NormalChar", 12));
        f.Engine.Step();
        var preview = f.Skin.CharDisplayPanel!;
        Assert.True(preview.IsRevealing);
        Assert.Same(preview.CharModelNormal[12], preview.ShownModel);
    }

    [Fact]
    public void Selecting_a_character_already_owned_has_no_reveal()
    {
        using var f = new GarageFixture(p => p.SetInt("NormalChar4", 1));
        f.OpenGarage();
        f.Seconds(0.5);
        f.Tap(f.Card(0, 4));
        f.Engine.Step();
        Assert.Equal(("NormalChar", 4), f.Selection);
        Assert.False(f.Garage.CharDisplayPanel!.IsRevealing);
        Assert.Equal(0, Burst(f).ParticleCount);
    }
}
