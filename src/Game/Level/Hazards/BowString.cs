using System.Numerics;
using Kesto.Core;

namespace Game.Level.Hazards;

/// <summary>A part pulled up by <see cref="Stretch"/> and snapping back by <see cref="Release"/> (driven by scene events).</summary>
public sealed class BowString : Component
{
    public float factor;
    Vector3 firstPosition;
    Vector3 lastPosition;
    public bool stretching;
    public bool releasing;
    public float stretchSpeed = 0.5f;
    public float releaseSpeed = 0.5f;

    protected override void Start()
    {
        firstPosition = Transform.LocalPosition;
        lastPosition = firstPosition + new Vector3(0, 0.45f, 0);
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (stretching) factor = MathF.Min(factor + stretchSpeed * dt, 1f);
        if (releasing) factor = MathF.Max(factor - releaseSpeed * dt, 0f);
        Transform.LocalPosition = Vector3.Lerp(firstPosition, lastPosition, factor);
    }

    public void Stretch()
    {
        stretching = true;
        releasing = false;
    }

    public void Release()
    {
        stretching = false;
        releasing = true;
    }
}
