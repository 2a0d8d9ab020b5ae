using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.UI;

/// <summary>
/// Base of elements the player presses. Tints its target graphic by state: normal, pressed (while a press that
/// began on it is held) and disabled (not interactable, itself or through a canvas group).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] bool _interactable = true;
    [SerializeField] Graphic? _targetGraphic;
    [SerializeField] Color _normalColor = Color.White;
    [SerializeField] Color _pressedColor = new(0.78f, 0.78f, 0.78f);
    [SerializeField] Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable { get => _interactable; set { _interactable = value; ApplyTint(); } }

    /// <summary>The graphic that shows the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set { _targetGraphic = value; ApplyTint(); } }

    public Color NormalColor { get => _normalColor; set => _normalColor = value; }
    public Color PressedColor { get => _pressedColor; set => _pressedColor = value; }
    public Color DisabledColor { get => _disabledColor; set => _disabledColor = value; }

    /// <summary>A press that began on this element is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself, enabled and active, and no canvas group above switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        IsPressed = IsInteractable();
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected internal override void Awake()
    {
        RectTransform.Of(GameObject);
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    // Canvas groups may change without telling: keep the tint current every frame.
    protected internal override void LateUpdate() => ApplyTint();

    void ApplyTint()
    {
        if (_targetGraphic is null) return;
        _targetGraphic.Tint = !IsInteractable() ? _disabledColor : IsPressed ? _pressedColor : _normalColor;
    }
}
