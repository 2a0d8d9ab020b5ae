using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Mathematics;

namespace Game.Level.Hazards;

/// <summary>A mover stepped sideways by the A and D keys.</summary>
public sealed class Move : Component
{
    public float speed = 1.5f;
    public float spacing = 1f;
    Vector3 pos;

    protected override void Start() => pos = Transform.Position;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.D)) pos.X -= spacing;
        if (input.GetKeyDown(Key.A)) pos.X += spacing;
        Transform.Position = MathK.MoveTowards(Transform.Position, pos, speed * Engine.Time.DeltaTime);
    }
}
