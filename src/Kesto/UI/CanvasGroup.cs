using Kesto.Core;
using Kesto.Tweening;

namespace Kesto.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies every graphic below; with <see cref="Interactable"/> off the
/// selectables below ignore input; with <see cref="BlocksRaycasts"/> off the pointer passes through the subtree.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    [SerializeField] float _alpha = 1;
    [SerializeField] bool _interactable = true;
    [SerializeField] bool _blocksRaycasts = true;

    public float Alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1); }
    public bool Interactable { get => _interactable; set => _interactable = value; }
    public bool BlocksRaycasts { get => _blocksRaycasts; set => _blocksRaycasts = value; }
}
