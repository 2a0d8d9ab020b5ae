using System.Numerics;

namespace LevelBuilder;

/// <summary>
/// The road's centre line: it heads along +Z (the camera looks that way and never turns) and weaves left and right,
/// more for curvier levels. The first and last stretches are straight so the start and the chest sit square.
/// </summary>
public static class RoadLayout
{
    public const float AnchorSpacing = 6f;

    public static List<Vector3> Anchors(LevelPlan plan)
    {
        var rng = new Random(plan.Number * 7919);
        var anchors = new List<Vector3>();
        var count = (int)MathF.Ceiling(plan.Length / AnchorSpacing) + 1;
        var x = 0f;
        for (var i = 0; i < count; i++)
        {
            var z = i * AnchorSpacing;
            var straight = i <= 1 || i >= count - 2;
            if (!straight)
            {
                // A gentle weave: alternate sides with some randomness, bounded so curves stay runnable.
                var target = MathF.Sin(i * 0.9f + plan.Number) * 3.2f * plan.Curviness + (float)(rng.NextDouble() - 0.5) * 1.2f * plan.Curviness;
                x = x * 0.35f + target * 0.65f;
            }
            else if (i >= count - 2)
            {
                x = anchors[^1].X;
            }
            anchors.Add(new Vector3(x, 0, z));
        }
        return anchors;
    }
}
