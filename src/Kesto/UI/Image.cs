using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// A coloured rectangle (rounded when <see cref="CornerRadius"/> is above 0) or a sprite, whole or partly filled.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] Sprite? _sprite;
    [SerializeField] float _cornerRadius;
    [SerializeField] ImageType _type;
    [SerializeField] FillMethod _fillMethod;
    [SerializeField] FillOrigin _fillOrigin;
    [SerializeField] bool _fillClockwise = true;
    [SerializeField] float _fillAmount = 1;
    [SerializeField] bool _preserveAspect;

    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    /// <summary>Corner radius in canvas units; 0 for square corners. Clamped to half the shorter side when drawn.</summary>
    public float CornerRadius { get => _cornerRadius; set => _cornerRadius = MathF.Max(0, value); }

    public ImageType Type { get => _type; set => _type = value; }
    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }
    public FillOrigin FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }

    /// <summary>Radial fills: the sweep runs clockwise on screen from the origin.</summary>
    public bool FillClockwise { get => _fillClockwise; set => _fillClockwise = value; }

    /// <summary>0..1; only a <see cref="ImageType.Filled"/> image uses it.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1); }

    /// <summary>Sprites keep their width-to-height ratio inside the rect (shapes are drawn square).</summary>
    public bool PreserveAspect { get => _preserveAspect; set => _preserveAspect = value; }

    /// <summary>The image draws nothing at all (a filled image at 0).</summary>
    public bool IsEmpty => _type == ImageType.Filled && _fillAmount <= 0;
}
