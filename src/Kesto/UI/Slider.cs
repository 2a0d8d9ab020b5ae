using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rect that stretches from the
/// left edge of its parent to the value's fraction of it. The slider shows progress; it takes no pointer input.
/// </summary>
public sealed class Slider : Component, ICloneAware
{
    [SerializeField] float _min;
    [SerializeField] float _max = 1;
    [SerializeField] float _value;
    [SerializeField] bool _wholeNumbers;
    [SerializeField] RectTransform? _fillRect;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0, 1);
    }

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateFill(); } }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        UpdateFill();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    void UpdateFill()
    {
        if (_fillRect is null) return;
        var n = NormalizedValue;
        _fillRect.AnchorMin = _fillRect.AnchorMin with { X = 0 };
        _fillRect.AnchorMax = _fillRect.AnchorMax with { X = n };
    }

    protected internal override void Awake()
    {
        RectTransform.Of(GameObject);
        UpdateFill();
    }

    void ICloneAware.AfterClone(Component source, Func<object?, object?> remap) =>
        OnValueChanged = ((Slider)source).OnValueChanged.Copy();
}
