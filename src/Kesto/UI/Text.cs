using System.Numerics;
using Kesto.Core;
using Kesto.Localization;
using Kesto.Mathematics;

namespace Kesto.UI;

/// <summary>
/// A text label drawn inside its rect. Lines break at '\n'; a line wider than the rect is drawn smaller to fit when
/// <see cref="ShrinkToFit"/> is on. Texts do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is
/// switched on, so a label never hides the button or play area under it.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] string _value = "";
    [SerializeField] float _fontSize = 48;
    [SerializeField] TextAnchor _alignment = TextAnchor.MiddleCenter;
    [SerializeField] bool _shrinkToFit = true;
    [SerializeField] float _lineSpacing = 1.15f;
    [SerializeField] bool _outline;
    [SerializeField] Color _outlineColor = new(0, 0, 0, 0.8f);
    [SerializeField] float _outlineWidth = 3;
    [SerializeField] bool _shadow;
    [SerializeField] Color _shadowColor = new(0, 0, 0, 0.45f);
    [SerializeField] Vector2 _shadowOffset = new(3, -4);

    public Text() => RaycastTarget = false;

    /// <summary>The text as written (in the game's default language, or a name of a term).</summary>
    public string Value { get => _value; set => _value = value ?? ""; }

    /// <summary>What the player reads: <see cref="Value"/> in the engine's current language.</summary>
    public string Shown => GameObject.World is { } world ? Localizer.Of(world.Engine).Show(_value) : _value;

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get => _fontSize; set => _fontSize = MathF.Max(1, value); }

    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }
    public bool ShrinkToFit { get => _shrinkToFit; set => _shrinkToFit = value; }

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get => _lineSpacing; set => _lineSpacing = value; }

    /// <summary>A ring of the outline colour around every glyph, for reading over busy backgrounds.</summary>
    public bool Outline { get => _outline; set => _outline = value; }
    public Color OutlineColor { get => _outlineColor; set => _outlineColor = value; }

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get => _outlineWidth; set => _outlineWidth = MathF.Max(0, value); }

    /// <summary>A copy of the text in the shadow colour, offset by <see cref="ShadowOffset"/> (canvas units, y up).</summary>
    public bool Shadow { get => _shadow; set => _shadow = value; }
    public Color ShadowColor { get => _shadowColor; set => _shadowColor = value; }
    public Vector2 ShadowOffset { get => _shadowOffset; set => _shadowOffset = value; }
}
