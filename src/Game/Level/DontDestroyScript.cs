using Kesto.Core;

namespace Game.Level;

/// <summary>Keeps the object it is placed on alive across scene loads from its start on.</summary>
public sealed class DontDestroyScript : Component
{
    protected override void Start() => DontDestroyOnLoad(GameObject);
}
