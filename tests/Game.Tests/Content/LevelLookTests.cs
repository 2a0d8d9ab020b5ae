using Game.Level;
using Kesto.Rendering;
using LevelBuilder;
using static Game.Tests.Content.ContentScenes;

namespace Game.Tests.Content;

/// <summary>Levels in play order look different: five settings in turn, and palettes that change by round.</summary>
public sealed class LevelLookTests
{
    const int Scenes = 31;

    [Fact]
    public void No_look_comes_back_within_ten_levels_played_also_once_the_levels_cycle()
    {
        var looks = Enumerable.Range(1, 300).Select(l => Look.For(SceneIndexRule.For(l, Scenes))).ToList();
        for (var a = 0; a < looks.Count; a++)
            for (var b = a + 1; b < Math.Min(a + 10, looks.Count); b++)
                Assert.False(looks[a] == looks[b], $"levels {a + 1} and {b + 1} both look like {looks[a].Name}");
    }

    [Fact]
    public void The_setting_of_a_scene_is_the_one_the_game_colours_it_by()
    {
        // The trail, dust, bar and water follow the look index of the saved level at run time.
        for (var level = 1; level <= 300; level++)
        {
            var look = Look.For(SceneIndexRule.For(level, Scenes));
            var byIndex = Look.All[SceneIndexRule.LookIndex(level)];
            Assert.Equal(byIndex.Setting, look.Setting);
            Assert.Equal((byIndex.Trail, byIndex.Particle, byIndex.FillBar, byIndex.Water), (look.Trail, look.Particle, look.FillBar, look.Water));
        }
    }

    [Fact]
    public void Each_setting_brings_its_own_scenery_and_its_own_light()
    {
        var settings = Enumerable.Range(1, 5).Select(level =>
        {
            var roots = Read(Game.Boot.GameBootstrap.LevelScene(level));
            var scenery = Assert.Single(roots, r => r.Name == "Scenery");
            var pieces = scenery.Transform.Children.Select(c => c.GameObject.Name).ToHashSet();
            var sky = Assert.Single(roots, r => r.CompareTag(Camera.MainCameraTag)).GetComponent<Camera>()!.BackgroundColor;
            var sun = Assert.Single(Components<Light>(roots));
            return (level, pieces, sky, sun.Color, sun.Intensity);
        }).ToList();
        Assert.All(settings, s => Assert.NotEmpty(s.pieces));
        // No piece of one setting's scenery shows up in another's.
        for (var a = 0; a < settings.Count; a++)
            for (var b = a + 1; b < settings.Count; b++)
                Assert.Empty(settings[a].pieces.Intersect(settings[b].pieces));
        Assert.Equal(5, settings.Select(s => (s.sky, s.Color, s.Intensity)).Distinct().Count());
    }
}
