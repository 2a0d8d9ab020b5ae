using System.Numerics;
using Game.Level.Hazards;
using Kesto.Core;
using Kesto.Physics;

namespace Game.Tests.Hazards;

public class DebrisTests
{
    // A kinematic probe dropped onto a box; only contacts where one side is a trigger count.
    [Theory]
    [InlineData(true, false, "Untagged", true)]
    [InlineData(true, false, "Player", true)]
    [InlineData(false, true, "Sea", true)]
    [InlineData(false, false, "Player", false)]
    public void DestoryControl_goes_on_any_trigger_contact(bool selfTrigger, bool otherTrigger, string otherTag, bool removed)
    {
        using var s = new Stage();
        var box = s.New("Cube");
        box.AddComponent<BoxCollider>().IsTrigger = selfTrigger;
        box.AddComponent<DestoryControl>();
        var probe = s.New("Probe", tag: otherTag);
        probe.Transform.Position = new(0f, 5f, 0f);
        probe.AddComponent<BoxCollider>().IsTrigger = otherTrigger;
        probe.AddComponent<Rigidbody>().IsKinematic = true;
        s.Attach();
        s.Run(0.2);
        Assert.True(box.IsAlive);

        probe.Transform.Position = new(0f, 0.5f, 0f);
        s.Run(0.1);
        Assert.Equal(!removed, box.IsAlive);
        Assert.True(probe.IsAlive);
    }

    [Theory]
    [InlineData(-1.9f, false)]
    [InlineData(-2f, true)]
    [InlineData(-5f, true)]
    public void A_falling_piece_vanishes_at_minus_two_or_below(float y, bool vanished)
    {
        using var s = new Stage();
        var piece = s.New("Piece");
        piece.Transform.Position = new(0f, y, 0f);
        piece.Transform.LocalScale = new(0.3f, 0.3f, 0.3f);
        piece.AddComponent<CharacterDestoryParticleControl>();
        s.Attach();
        s.Engine.Step();
        Assert.Equal(vanished ? Vector3.Zero : new Vector3(0.3f), piece.Transform.LocalScale);
    }

    [Fact]
    public void Falling_into_the_sea_vanishes_and_leaves_one_splash_at_the_splash_height()
    {
        using var s = new Stage();
        var splash = GameObject.CreateDetached("Splash");
        splash.Transform.Position = new(-7f, 0.35f, 40f);

        var sea = s.New("Sea", tag: "Sea");
        sea.Transform.Position = new(0f, -1f, 0f);
        var water = sea.AddComponent<BoxCollider>();
        water.IsTrigger = true;
        water.Size = new(100f, 1f, 100f);

        var pieces = new List<GameObject>();
        for (var i = 0; i < 2; i++)
        {
            var piece = s.New("Piece" + i);
            piece.Transform.Position = new(2f + i, 1f, -3f - i);
            piece.Transform.LocalScale = new(0.2f, 0.2f, 0.2f);
            piece.AddComponent<BoxCollider>();
            piece.AddComponent<Rigidbody>();
            piece.AddComponent<CharacterDestoryParticleControl>().SlpashParticle = splash;
            pieces.Add(piece);
        }
        var rock = s.New("Rock", tag: "Ground"); // not the sea: no splash
        rock.Transform.Position = new(2f, 0.2f, -3f);
        rock.AddComponent<BoxCollider>().IsTrigger = true;
        s.Attach();

        s.Run(3.0); // through the sea and on below it

        var splashes = s.Engine.World.Objects.Where(o => o.IsAlive && o.Name == "Splash").ToList();
        Assert.Equal(2, splashes.Count);
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(Vector3.Zero, pieces[i].Transform.LocalScale);
            Assert.Contains(splashes, o => Vector3.Distance(o.Transform.Position, new(2f + i, 0.35f, -3f - i)) < 1e-3f);
        }
        Assert.Equal(new Vector3(-7f, 0.35f, 40f), splash.Transform.Position);
    }
}
