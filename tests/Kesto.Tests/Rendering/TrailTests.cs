using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Kesto.Tests.Rendering;

public class TrailTests
{
    /// <summary>A runner moving along +Z by a fixed amount each Update, carrying a trail on a child.</summary>
    sealed class Mover : Component
    {
        public float Step = 0.1f;
        protected internal override void Update() => Transform.Position += new Vector3(0, 0, Step);
    }

    static (Engine Engine, TrailRenderer Trail, Mover Mover) Fixture(float time = 1f, float minDistance = 0.25f)
    {
        var engine = new Engine();
        var runner = new GameObject("Runner");
        var mover = runner.AddComponent<Mover>();
        var child = new GameObject("Trail");
        child.Transform.SetParent(runner.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        var trail = child.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        return (engine, trail, mover);
    }

    [Fact]
    public void Points_come_from_the_objects_world_position_once_it_moved_far_enough()
    {
        var (engine, trail, _) = Fixture(time: 10f, minDistance: 0.25f);
        using var _e = engine;
        engine.Run(10); // moved 1.0 in steps of 0.1
        Assert.Equal(4, trail.PositionCount); // at 0.1, 0.4, 0.7, 1.0 minus the child's offset
        for (var i = 0; i < trail.PositionCount; i++)
            Assert.True(Vector3.Distance(new Vector3(0, 0, 0.1f + 0.3f * i - 0.5f), trail.GetPosition(i)) < 1e-4f, $"point {i}: {trail.GetPosition(i)}");
        Assert.True(trail.GetPointAge(0) > trail.GetPointAge(3));
    }

    [Fact]
    public void Points_older_than_the_trail_time_drop_off_and_stopping_keeps_no_new_ones()
    {
        var (engine, trail, mover) = Fixture(time: 0.5f, minDistance: 0f);
        using var _e = engine;
        engine.Run(120);
        Assert.InRange(trail.PositionCount, 29, 31); // half a second of frames
        Assert.All(Enumerable.Range(0, trail.PositionCount), i => Assert.True(trail.GetPointAge(i) < 0.5f));

        trail.Emitting = false;
        engine.Run(40);
        Assert.Equal(0, trail.PositionCount);

        mover.Step = 0;
        trail.MinVertexDistance = 0.25f;
        trail.Emitting = true;
        engine.Run(5);
        Assert.Equal(1, trail.PositionCount); // standing still adds no more points
    }

    [Fact]
    public void Clear_and_reactivation_start_the_trail_over()
    {
        var (engine, trail, _) = Fixture(time: 5f, minDistance: 0f);
        using var _e = engine;
        engine.Run(20);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        engine.Run(3);
        Assert.Equal(3, trail.PositionCount);
        trail.GameObject.SetActive(false);
        engine.Run(10);
        trail.GameObject.SetActive(true);
        Assert.Equal(0, trail.PositionCount);
        engine.Step();
        Assert.True(Vector3.Distance(trail.Transform.Position, trail.GetPosition(0)) < 1e-5f);
    }

    [Fact]
    public void Width_and_colour_run_from_start_at_the_object_to_end_at_the_oldest_point()
    {
        using var engine = new Engine();
        var trail = new GameObject("T").AddComponent<TrailRenderer>();
        trail.Time = 2f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0);
        Assert.Equal(1f, trail.WidthAt(0));
        Assert.Equal(0.5f, trail.WidthAt(1f));
        Assert.Equal(0f, trail.WidthAt(5f));
        Assert.Equal(0.5f, trail.ColorAt(1f).A, 4);
    }
}
