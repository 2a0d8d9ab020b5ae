using Kesto.Core;

namespace Game.Publisher;

/// <summary>The glue layer's start-up, run once before the first scene.</summary>
public static class PelmoInitializeKestoSettings
{
    public static PelmoManager Initialize()
    {
        var engine = Engine.Current;
        var existing = engine.World.FindObjectOfType<PelmoManager>(includeInactive: true);
        if (existing is not null) return existing;
        var go = new GameObject("PelmoManager");
        GameObject.DontDestroyOnLoad(go);
        var manager = go.AddComponent<PelmoManager>();
        engine.Time.TargetFrameRate = 60;
        return manager;
    }
}
