using System.Reflection;

namespace Game.Desktop.Tests;

public class RuntimeAssemblyTests
{
    const string Authoring = "Game.Authoring";

    /// <summary>The app and every assembly of ours it loads, following references through the app's folder.</summary>
    static IReadOnlyCollection<AssemblyName> AppClosure()
    {
        var seen = new Dictionary<string, AssemblyName>();
        var pending = new Stack<Assembly>([typeof(App).Assembly]);
        while (pending.Count > 0)
        {
            foreach (var reference in pending.Pop().GetReferencedAssemblies())
            {
                if (!seen.TryAdd(reference.Name!, reference)) continue;
                if (File.Exists(Path.Combine(AppContext.BaseDirectory, reference.Name + ".dll")))
                    pending.Push(Assembly.Load(reference));
            }
        }
        return seen.Values;
    }

    [Fact]
    public void The_app_ships_without_the_scene_building_code()
    {
        var closure = AppClosure().Select(a => a.Name).ToList();
        Assert.Contains("Game", closure); // the walk reaches the game layer
        Assert.DoesNotContain(Authoring, closure);
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, Authoring + ".dll")),
            "the scene-building assembly was copied next to the app");
    }
}
