using Kesto.Core;
using Kesto.UI;

namespace Game.Level;

/// <summary>The play area behind the panels: its pointer down and up drive the runner's touch flag.</summary>
public sealed class PlayAreaTouch : Component, IPointerDownHandler, IPointerUpHandler
{
    public CanvasControl? Canvas;

    public void OnPointerDown(PointerEventData data) => (Canvas ?? CanvasControl.Instance)?.OnTouchDetected(true);

    public void OnPointerUp(PointerEventData data) => (Canvas ?? CanvasControl.Instance)?.OnTouchDetected(false);
}
