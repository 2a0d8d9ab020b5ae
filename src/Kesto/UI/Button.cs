using Kesto.Core;

namespace Kesto.UI;

/// <summary>Runs <see cref="OnClick"/> when pressed and released on it without a drag, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ICloneAware
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        // Only an engine that has an event system listens; asking must not create one.
        Engine.TryGetService<EventSystem>()?.RaiseButtonClicked(this);
        OnClick.Invoke();
    }

    void ICloneAware.AfterClone(Component source, Func<object?, object?> remap) =>
        OnClick = ((Button)source).OnClick.Copy();
}
