using Kesto.Core;

namespace Game.Level;

/// <summary>Auto-run levels: the runner accelerates and moves without a touch.</summary>
public sealed class InitialMovementControl : Component
{
    public PathFollower? player;

    protected override void Awake()
    {
        if (player is null) return;
        player.manualRun = true;
        player.MaxSpeed = 20f;
    }
}
