using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Tweening;

namespace Kesto.Rendering;

/// <summary>Text placed in the world at its object's position, centred, facing the camera.</summary>
public sealed class TextLabel3D : Renderer, IColorTarget, IAlphaTarget
{
    public string Text = "";

    /// <summary>Height of a line in world units.</summary>
    public float Size = 0.5f;
    [SerializeField] Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Outline colour; transparent draws none.</summary>
    public Color OutlineColor = new(0, 0, 0, 0.6f);

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public override Bounds WorldBounds
    {
        get
        {
            var s = Size * Transform.LossyScale.Y;
            var half = new Vector3(s * MathF.Max(1, Text.Length) * 0.3f, s * 0.5f, s * 0.5f);
            return new Bounds(Transform.Position, half);
        }
    }
}
