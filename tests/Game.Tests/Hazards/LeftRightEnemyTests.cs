using Game.Level.Hazards;

namespace Game.Tests.Hazards;

public class LeftRightEnemyTests
{
    const float StartX = 1f;

    // Out-quint at half of a move.
    static float Half(float distance) => distance * (1f - MathF.Pow(0.5f, 5));

    public static TheoryData<string, float, double, float> Timeline()
    {
        var rows = new TheoryData<string, float, double, float>();
        // Out and back, speed 2, delay 0.25: 0.25 wait, 0.5 out, 0.25 wait, 0.5 back = 1.5 s a cycle.
        foreach (var d in new[] { 3f, -3f })
        {
            rows.Add("outAndBack", d, 0.25, StartX);
            rows.Add("outAndBack", d, 0.5, StartX + Half(d));
            rows.Add("outAndBack", d, 0.75, StartX + d);
            rows.Add("outAndBack", d, 1.0, StartX + d);
            rows.Add("outAndBack", d, 1.25, StartX + d - Half(d));
            rows.Add("outAndBack", d, 1.5, StartX);
            rows.Add("outAndBack", d, 1.75, StartX);
            rows.Add("outAndBack", d, 2.25, StartX + d);
            rows.Add("outAndBack", d, 3.0, StartX);
            rows.Add("outAndBack", d, 15.75, StartX + d);
        }
        // Quick out: 0.25 wait, 0.25 out, 0.75 wait, 0.5 back = 1.75 s a cycle.
        rows.Add("quickOut", 3f, 0.25, StartX);
        rows.Add("quickOut", 3f, 0.375, StartX + Half(3f));
        rows.Add("quickOut", 3f, 0.5, StartX + 3f);
        rows.Add("quickOut", 3f, 1.25, StartX + 3f);
        rows.Add("quickOut", 3f, 1.5, StartX + 3f - Half(3f));
        rows.Add("quickOut", 3f, 1.75, StartX);
        rows.Add("quickOut", 3f, 2.0, StartX);
        rows.Add("quickOut", 3f, 2.25, StartX + 3f);
        rows.Add("quickOut", 3f, 17.5, StartX);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Timeline))]
    public void Slides_along_its_local_x_on_the_cycle_and_repeats_it_forever(string cycle, float distance, double seconds, float x)
    {
        using var s = new Stage();
        var parent = s.New("Lane");
        parent.Transform.Position = new(10f, 0f, 5f);
        var enemy = s.New("Enemy", parent, "Enemy");
        enemy.Transform.LocalPosition = new(StartX, 0.4f, 2f);
        var mover = enemy.AddComponent<LeftRightEnemyControl>();
        mover.moveLeftRight = cycle == "outAndBack";
        mover.moveMiddle = cycle == "quickOut";
        mover.speed = 2f;
        mover.moveDistance = distance;
        s.Attach();

        s.Run(seconds, 1f / 120f);

        Assert.Equal(StartX, mover.StartPositionX);
        Assert.Equal(x, enemy.Transform.LocalPosition.X, 3);
        Assert.Equal(new(0.4f, 2f), new System.Numerics.Vector2(enemy.Transform.LocalPosition.Y, enemy.Transform.LocalPosition.Z));
    }

    [Fact]
    public void Without_a_cycle_flag_it_stays_put()
    {
        using var s = new Stage();
        var enemy = s.New("Enemy", tag: "Enemy");
        enemy.Transform.Position = new(2f, 0f, 0f);
        enemy.AddComponent<LeftRightEnemyControl>().moveDistance = 4f;
        s.Attach();
        s.Run(2.0);
        Assert.Equal(2f, enemy.Transform.Position.X);
    }
}
