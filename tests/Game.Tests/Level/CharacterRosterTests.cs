using Game.Garage;
using Kesto.Storage;

namespace Game.Tests.Level;

public class CharacterRosterTests
{
    [Fact]
    public void Owned_count_covers_all_three_ranges_and_only_counts_exact_ones()
    {
        var prefs = PreferencesStore.InMemory();
        prefs.SetInt("NormalChar0", 1);
        prefs.SetInt("NormalChar17", 1);
        prefs.SetInt("VideoChar8", 1);
        prefs.SetInt("VIPChar5", 1);
        prefs.SetInt("VIPChar4", 2);   // stray value: not owned
        prefs.SetInt("NormalChar18", 1); // outside the roster
        Assert.Equal(4, CharacterRoster.OwnedCount(prefs));
        Assert.Equal(33, CharacterRoster.All().Count());
    }
}
