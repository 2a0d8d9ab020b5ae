using Kesto.Core;

namespace Game.Level.Hazards;

/// <summary>Hazards that belong with this one; a second chance removes them together.</summary>
public sealed class ComplimentaryEnemy : Component
{
    public GameObject[] ComplimentaryEnemies = [];
}
