/*
 * Checks that SceneWriter leaves out whatever equals a freshly constructed component and that
 * SceneReader restores the same values from the shorter text. RoundTrip applies one change to a
 * Lamp, writes it and reads it back, and Describe turns a Lamp into text so that two can be
 * compared at once. The table in Changes covers one altered field per row, including changes to
 * zero, null and empty, which must not be mistaken for unchanged.
 */
using System.Globalization;
using System.Numerics;
using Kesto.Content;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Tests.Content;

public class SceneDefaultsTests
{
    /// <summary>
    /// Text keeps apart values that count as equal or look alike: -0 from 0, and a null list from
    /// an empty one. Of Settings it shows Gain, Range.Low and Names, so a row that changes another
    /// part of it would need it added here.
    /// </summary>
    static string Describe(Lamp l) => string.Join("; ", CultureInfo.InvariantCulture, l.Shadows, l.Reach, l.Dim, l.Count, l.Label ?? "(null)", l.Gait,
        l.Offset, l.Tint, l.Numbers is null ? "(null)" : string.Join(",", l.Numbers),
        l.Settings is null ? "(null)" : $"{l.Settings.Gain}/{l.Settings.Range.Low}/{string.Join(",", l.Settings.Names)}",
        $"{l.Bounds.Low}..{l.Bounds.High}");

    /// <summary>
    /// The change is made after AddComponent, when the initialisers have run, so it is a difference
    /// from the constructed state.
    /// </summary>
    static (string Text, Lamp Back) RoundTrip(Action<Lamp> set)
    {
        using var assets = new TempAssets();
        var root = GameObject.CreateDetached("lamp");
        set(root.AddComponent<Lamp>());
        var text = SceneWriter.Write(root, assets.Resources);
        return (text, SceneReader.Read(text, "lamp.json", assets.Resources)[0].GetComponent<Lamp>()!);
    }

    [Fact]
    public void A_component_as_constructed_is_written_without_fields_and_reads_back_as_constructed()
    {
        var (text, back) = RoundTrip(_ => { });
        Assert.DoesNotContain("\"fields\"", text);
        Assert.Equal(Describe(new Lamp()), Describe(back));
    }

    public static TheoryData<string, Action<Lamp>, string> Changes => new()
    {
        { "a bool that starts true, set false", l => l.Shadows = false, "Shadows" },
        { "a float set to zero from its initialiser", l => l.Reach = 0, "Reach" },
        { "a zero float set to minus zero", l => l.Dim = -0f, "Dim" },
        { "a float set to NaN", l => l.Dim = float.NaN, "Dim" },
        { "an int", l => l.Count = 3, "Count" },
        { "a string set empty", l => l.Label = "", "Label" },
        { "a string set null", l => l.Label = null!, "Label" },
        { "an enum set to its first name", l => l.Gait = Gait.Walk, "Gait" },
        { "a vector set to zero", l => l.Offset = Vector3.Zero, "Offset" },
        { "a colour set to clear", l => l.Tint = Color.Clear, "Tint" },
        { "a list given items", l => l.Numbers = [1, 2], "Numbers" },
        { "a list set null", l => l.Numbers = null!, "Numbers" },
        { "a nested object left as made", l => l.Settings = new Tuning(), "Settings" },
        { "a nested object with one change", l => l.Settings = new Tuning { Names = ["a"] }, "Settings" },
        { "a struct set to zero", l => l.Bounds = default, "Bounds" },
        { "a struct with one zero and one changed field", l => l.Bounds = new Limits { High = 5 }, "Bounds" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_field_changed_from_its_constructed_value_is_written_and_reads_back(string what, Action<Lamp> set, string field)
    {
        // The change runs on two separate lamps, here and inside RoundTrip, so the lambdas must
        // give the same result each time.
        var expected = new Lamp();
        set(expected);
        var (text, back) = RoundTrip(set);
        Assert.True(text.Contains($"\"{field}\""), $"{what}: {text}");
        Assert.Equal(Describe(expected), Describe(back));
        // Names are searched with their quotes, as JSON keys, to show that the one changed field
        // was written and no other.
        var others = typeof(Lamp).GetFields().Select(f => f.Name).Where(n => n != field && n != nameof(Component.Enabled));
        Assert.All(others, n => Assert.DoesNotContain($"\"{n}\"", text));
    }

    [Fact]
    public void Inside_a_nested_value_only_the_changed_fields_are_written()
    {
        // Low is 0 here although a new Lamp has 1. It is left out because nested fields are
        // compared with a new Limits, not with the Lamp's own Bounds, and reading starts from a
        // new Limits too, so Low comes back as 0 and not 1.
        var (text, back) = RoundTrip(l => l.Bounds = new Limits { High = 5 });
        Assert.DoesNotContain("\"Low\"", text);
        Assert.Equal((0, 5), (back.Bounds.Low, back.Bounds.High));
    }
}
