using Kesto.Core;

namespace Game.Level.Chest;

/// <summary>On the animated chest body: the end of the shake animation opens the chest when the path is done.</summary>
public sealed class RewardChestControl : Component
{
    public ChestControl? chest;

    public void ShakeFinished() => chest?.OpenChestOnComplete();
}
