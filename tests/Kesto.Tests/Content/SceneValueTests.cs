using System.Numerics;
using Kesto.Content;
using Kesto.Mathematics;

namespace Kesto.Tests.Content;

public class SceneValueTests
{
    static Hauler Read(string fields)
    {
        using var assets = new TempAssets();
        var roots = SceneReader.Read(SceneJson.OneMover(fields), "values.json", assets.Resources);
        return roots[0].GetComponent<Hauler>()!;
    }

    static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    public static TheoryData<string, Func<Hauler, object?>, object?> Values => new()
    {
        { """{ "Flag": true }""", m => m.Flag, true },
        { """{ "Count": -3 }""", m => m.Count, -3 },
        { """{ "count": 4 }""", m => m.Count, 4 },
        { """{ "Big": 9007199254740993 }""", m => m.Big, 9007199254740993L },
        { """{ "Small": 255 }""", m => m.Small, (byte)255 },
        { """{ "Speed": 2.5 }""", m => m.Speed, 2.5f },
        { """{ "Speed": 3 }""", m => m.Speed, 3f },
        { """{ "Speed": "Infinity" }""", m => m.Speed, float.PositiveInfinity },
        { """{ "Precise": 0.1 }""", m => m.Precise, 0.1 },
        { """{ "Label": "跑酷" }""", m => m.Label, "跑酷" },
        { """{ "Label": null }""", m => m.Label, null },
        { """{ "Gait": "Crawl" }""", m => m.Gait, Gait.Crawl },
        { """{ "Lanes": "Left, Right" }""", m => m.Lanes, Lanes.Left | Lanes.Right },
        { """{ "Size": [1, 2] }""", m => m.Size, new Vector2(1, 2) },
        { """{ "Offset": [1, -2, 3.5] }""", m => m.Offset, new Vector3(1, -2, 3.5f) },
        { """{ "Weights4": [1, 2, 3, 4] }""", m => m.Weights4, new Vector4(1, 2, 3, 4) },
        { """{ "Turn": [0, 90, 0] }""", m => Rounded(Rotation.ToEuler(m.Turn)), new Vector3(0, 90, 0) },
        { """{ "Turn": [30, 45, 10] }""", m => Rounded(Rotation.ToEuler(m.Turn)), new Vector3(30, 45, 10) },
        { """{ "Tint": "#FF000080" }""", m => m.Tint, Color.FromBytes(255, 0, 0, 128) },
        { """{ "Tint": "#336699" }""", m => m.Tint, Color.FromBytes(0x33, 0x66, 0x99) },
        { """{ "Tint": [0.5, 0.25, 1] }""", m => m.Tint, new Color(0.5f, 0.25f, 1f, 1f) },
        { """{ "Tint": [0, 0, 0, 0] }""", m => m.Tint, Color.Clear },
        { """{ "Maybe": 5 }""", m => m.Maybe, 5 },
        { """{ "Maybe": null }""", m => m.Maybe, null },
        { """{ "Numbers": [3, 1, 2] }""", m => string.Join(",", m.Numbers), "3,1,2" },
        { """{ "Numbers": [] }""", m => m.Numbers.Length, 0 },
        { """{ "Weights": [0.5, 1] }""", m => string.Join(",", m.Weights), "0.5,1" },
        { """{ "Gaits": ["Run", "Walk"] }""", m => string.Join(",", m.Gaits), "Run,Walk" },
        { """{ "Settings": { "Gain": 2, "Range": { "Low": 1, "High": 9 }, "Names": ["a"] } }""",
            m => (m.Settings.Gain, m.Settings.Range.Low, m.Settings.Range.High, m.Settings.Names.Single()), (2f, 1, 9, "a") },
        { """{ "Settings": { "Names": [] } }""", m => m.Settings.Gain, 1f }, // unnamed fields keep their defaults
        { """{ "Settings": null }""", m => m.Settings, null },
        { """{ "Bounds": { "High": 3 } }""", m => (m.Bounds.Low, m.Bounds.High), (0, 3) },
        { """{ "_hidden": 7 }""", m => m.Hidden, 7 },
        { """{ }""", m => (m.Label, m.Scratch, m.Tint), ("default", 5, Color.White) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Field_values_are_read_into_their_types(string fields, Func<Hauler, object?> read, object? expected)
    {
        Assert.Equal(expected, read(Read(fields)));
    }

    [Fact]
    public void Objects_carry_name_tag_layer_activity_parent_order_pose_and_enabled_flags()
    {
        using var assets = new TempAssets();
        var roots = SceneReader.Read("""
            {
              // comments and trailing commas are allowed in hand-written files
              "objects": [
                { "id": "kid2", "name": "second", "parent": "top" },
                { "id": "top", "name": "top", "tag": "Finish", "layer": 5, "position": [1, 2, 3], "rotation": [0, 180, 0], "scale": [2, 2, 2] },
                { "id": 7, "name": "first", "parent": "top", "active": false, "components": [ { "type": "Beacon", "enabled": false } ] },
                { "name": "loose", },
              ],
            }
            """, "structure.json", assets.Resources);

        Assert.Equal(["top", "loose"], roots.Select(r => r.Name));
        var top = roots[0];
        Assert.Equal(("Finish", 5), (top.Tag, top.Layer));
        Assert.Equal(new Vector3(1, 2, 3), top.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), top.Transform.LocalScale);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 180, 0), top.Transform.LocalRotation) < 0.01f);
        Assert.Equal(["second", "first"], top.Transform.Children.Select(c => c.GameObject.Name));
        var first = top.Transform.GetChild(1).GameObject;
        Assert.False(first.ActiveSelf);
        Assert.False(first.GetComponent<Beacon>()!.Enabled);
        Assert.Equal("Untagged", roots[1].Tag);
        Assert.Throws<InvalidOperationException>(() => top.Engine); // still detached
    }
}
