namespace Game.Level;

/// <summary>
/// Maps the saved level number to a build scene. Levels below the scene count load their own scene; past the last
/// level the scenes from level 6 on repeat in order, and levels 1 to 5 never come back.
/// </summary>
public static class SceneIndexRule
{
    public static int For(int level, int sceneCount)
    {
        if (level <= sceneCount - 1) return level;
        var c = sceneCount - 6;
        var wrapped = c != 0 ? level % c : level;
        return wrapped < 6 ? wrapped + c : wrapped;
    }

    /// <summary>Look index of a level: (level - 1) remainder the number of looks, truncating.</summary>
    public static int LookIndex(int level, int looks = 5) => (level - 1) % looks;
}
