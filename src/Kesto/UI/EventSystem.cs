using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Turns the pointer into UI events, once per frame before physics and Update. The pointer hits the topmost graphic
/// that is a raycast target (front canvas first, then later siblings over earlier ones, inside every mask above it,
/// with no canvas group above it blocking raycasts off). A press delivers down to the nearest down handler above
/// the hit (else the nearest click handler); the release delivers up there and a click when released over the same
/// click handler without a drag. Moving more than <see cref="DragThreshold"/> pixels from the press starts a drag of
/// the nearest drag handler above the hit (a scroll view above a button), which ends the press without a click.
/// The system also tells the input which presses belong to the UI, so they are not presses on the play area.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    readonly Engine _engine;
    readonly List<UiDrawItem> _items = [];
    PointerEventData? _press;

    EventSystem(Engine engine) => _engine = engine;

    /// <summary>The engine's event system, created (and scheduled) on first use.</summary>
    public static EventSystem For(Engine engine) => engine.GetService(static e =>
    {
        var s = new EventSystem(e);
        e.AddSystem(FramePhase.Input, s);
        FocusNavigator.For(e);
        return s;
    });

    /// <summary>Device pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>Off: no UI events and no UI hits (the whole screen is play area).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Raised for every button press that runs the button's handlers (pointer, focus frame or code), before them.</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseButtonClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>The press in progress, or null.</summary>
    public PointerEventData? CurrentPress => _press;

    /// <summary>The topmost graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        UiDrawList.Build(CanvasRegistry.For(_engine).DrawOrder(), _items);
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Graphic.RaycastTarget && item.BlocksRaycasts && item.Contains(screen)) return item.Graphic;
        }
        return null;
    }

    public void Tick(Engine engine)
    {
        var input = engine.Input;
        if (!Enabled)
        {
            input.PointerOverUI = false;
            if (_press is not null) Release(null);
            return;
        }
        var pos = input.PointerPosition;
        var hit = Raycast(pos)?.GameObject;
        input.PointerOverUI = hit is not null;
        var released = input.PointerUp || !input.PointerHeld;

        // A release and a new press inside one frame: finish the old press first.
        if (_press is not null && input.PointerDown && released)
        {
            Move(pos, hit);
            Release(hit);
        }
        if (input.PointerDown)
        {
            input.PointerPressedOnUI = hit is not null;
            if (hit is not null) Press(hit, pos);
        }
        if (_press is null) return;
        _press.PressDuration += engine.Time.UnscaledDeltaTime;
        Move(pos, hit);
        if (released) Release(hit);
    }

    void Press(GameObject hit, Vector2 pos)
    {
        var data = new PointerEventData
        {
            Position = pos,
            PressPosition = pos,
            RawPointerPress = hit,
            PointerEnter = hit,
            EligibleForClick = true,
        };
        _press = data;
        data.PointerPress = Send<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d))
                            ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    void Move(Vector2 pos, GameObject? hit)
    {
        var data = _press!;
        data.Delta = pos - data.Position;
        data.Position = pos;
        data.PointerEnter = hit;
        if (data.PointerDrag is not null && !data.Dragging && Vector2.Distance(pos, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            SendTo<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                SendTo<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag is not null)
            SendTo<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    void Release(GameObject? hit)
    {
        var data = _press!;
        _press = null;
        if (data.PointerPress is not null)
        {
            SendTo<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            var clickHandler = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
            if (data.EligibleForClick && clickHandler == data.PointerPress)
                SendTo<IPointerClickHandler>(clickHandler, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging && data.PointerDrag is not null)
            SendTo<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
    }

    /// <summary>The hit object or the nearest object above it with an active, enabled component implementing T.</summary>
    internal static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.AllComponents)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    static GameObject? Send<T>(GameObject start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target is not null) SendTo(target, data, call);
        return target;
    }

    /// <summary>Calls every active, enabled T component of one object; a handler that throws is logged.</summary>
    internal static void SendTo<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive) return;
        var components = target.AllComponents.ToArray();
        foreach (var c in components)
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { World.ReportException(c, typeof(T).Name, e); }
        }
    }
}
