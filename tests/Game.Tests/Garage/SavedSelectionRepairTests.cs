using Game.Garage;
using Game.Level;

namespace Game.Tests.Garage;

/// <summary>A saved selection naming no character is put back to character 0; a real one is left alone.</summary>
public class SavedSelectionRepairTests
{
    [Theory]
    [InlineData("NormalChar", 18, "NormalChar", 0)]
    [InlineData("NormalChar", -1, "NormalChar", 0)]
    [InlineData("VideoChar", 9, "NormalChar", 0)]
    [InlineData("VIPChar", 6, "NormalChar", 0)]
    [InlineData("Robot", 2, "NormalChar", 0)]
    [InlineData("normalchar", 3, "NormalChar", 0)]
    [InlineData("", 0, "NormalChar", 0)]
    [InlineData("NormalChar", 17, "NormalChar", 17)]
    [InlineData("VideoChar", 8, "VideoChar", 8)]
    [InlineData("VIPChar", 0, "VIPChar", 0)]
    public void The_runner_always_wears_a_character_and_the_garage_selects_its_card(string type, int id, string wornType, int wornId)
    {
        using var f = new GarageFixture(p =>
        {
            p.SetString(PrefKeys.CharType, type);
            p.SetInt(PrefKeys.CharId, id);
            p.SetInt(PrefKeys.Indexed(wornType, wornId), 1);
        });
        Assert.Equal((wornType, wornId), f.Selection);
        // The runner shows a model: a slot of its category, or the first character's own body for normal 0.
        var runner = f.Runner;
        runner.ChangeChar(); // the fixture's models are given to the runner after its creation
        var models = runner.NormalChars.Concat(runner.videoChars).Concat(runner.VIPChars);
        if (wornType == CharacterRoster.Normal && wornId == 0) Assert.DoesNotContain(models, m => m is not null && m.ActiveSelf);
        else Assert.Single(models, m => m is not null && m.ActiveSelf);
        f.OpenGarage();
        var selected = f.Garage.SubPanels.Select(t => t.GetComponent<SubGarageControl>()!)
            .SelectMany(t => t.CharButtons.Where(b => b is not null && b.isSelected).Select(b => (t.Category, b.CharId))).ToList();
        Assert.Equal([(wornType, wornId)], selected);
    }
}
