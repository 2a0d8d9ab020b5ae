using System.Globalization;
using Kesto.Core;

namespace Game.Level.Pickups;

/// <summary>
/// Counts the gems of the current run: it sits on the parent of a level's gems, knows how many it holds and how many
/// the runner has picked up. It lives with the level scene, so a revive keeps the count and a reload starts it anew.
/// </summary>
public sealed class GemCounter : Component
{
    readonly HashSet<GemPickup> _taken = [];

    int? _total;

    /// <summary>Gems the level holds.</summary>
    public int Total => _total ??= GetComponentsInChildren<GemPickup>(true).Length;

    /// <summary>Gems picked up in this run, each counted once.</summary>
    public int Collected => _taken.Count;

    /// <summary>What the result panel shows, as "宝石 3/5".</summary>
    public string Label => string.Create(CultureInfo.InvariantCulture, $"宝石 {Collected}/{Total}");

    // Counted when the scene starts, while every gem under it is still in place (picked gems are removed).
    protected override void Start() => _ = Total;

    /// <summary>Counts a gem; false when it was counted before.</summary>
    public bool Take(GemPickup gem) => _taken.Add(gem);

    /// <summary>The counter of the level scene running in <paramref name="engine"/>, if it has gems.</summary>
    public static GemCounter? Of(Engine engine) => engine.World.FindObjectOfType<GemCounter>();
}
