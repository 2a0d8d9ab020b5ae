using System.Numerics;
using Kesto.Core;
using Kesto.Input;

namespace Kesto.UI;

/// <summary>
/// Keyboard and gamepad use of the UI: the arrow keys move a focus between the pressable elements the player can
/// see (those a tap on their centre would reach, so whatever an open panel covers is out of reach), Enter presses the
/// focused one as a tap there would. The focus appears with the first arrow key, moves to the nearest element in
/// the arrow's direction and goes away with the element (a panel that closes), so until then the hold key and the
/// gamepad's main button run the game.
/// </summary>
public sealed class FocusNavigator : IFrameSystem
{
    readonly Engine _engine;
    readonly List<UiDrawItem> _items = [];
    readonly List<(GameObject Target, Rect Screen)> _candidates = [];

    FocusNavigator(Engine engine) => _engine = engine;

    /// <summary>The engine's navigator, created (and scheduled after the pointer's event system) on first use.</summary>
    public static FocusNavigator For(Engine engine) => engine.GetService(static e =>
    {
        var s = new FocusNavigator(e);
        e.AddSystem(FramePhase.Input, s);
        return s;
    });

    /// <summary>The focused element, or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>The focused element's screen rect in device pixels (y down), while there is one.</summary>
    public Rect? FocusRect { get; private set; }

    /// <summary>The elements focus can reach this frame, topmost first, with their screen rects.</summary>
    public IReadOnlyList<(GameObject Target, Rect Screen)> Candidates => _candidates;

    public void Tick(Engine engine)
    {
        var input = engine.Input;
        var events = EventSystem.For(engine);
        if (!events.Enabled)
        {
            Clear();
            return;
        }
        var direction = input.GetKeyDown(Key.Up) ? new Vector2(0, -1)
            : input.GetKeyDown(Key.Down) ? new Vector2(0, 1)
            : input.GetKeyDown(Key.Left) ? new Vector2(-1, 0)
            : input.GetKeyDown(Key.Right) ? new Vector2(1, 0)
            : Vector2.Zero;
        // Nothing to look at until the player navigates: no cost in frames played with the finger.
        if (Focused is null && direction == Vector2.Zero) return;
        Collect();
        var current = Focused is null ? -1 : _candidates.FindIndex(c => c.Target == Focused);
        if (current < 0) Clear();

        if (direction != Vector2.Zero && _candidates.Count > 0)
            current = current < 0 ? First() : Nearest(current, direction);
        if (current >= 0)
        {
            Focused = _candidates[current].Target;
            FocusRect = _candidates[current].Screen;
        }
        if (Focused is not null && input.GetKeyDown(Key.Enter)) Press(Focused, FocusRect!.Value.Center);
    }

    void Clear()
    {
        Focused = null;
        FocusRect = null;
    }

    void Collect()
    {
        _candidates.Clear();
        UiDrawList.Build(CanvasRegistry.For(_engine).DrawOrder(), _items);
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts) continue;
            var target = EventSystem.FindHandler<IPointerClickHandler>(item.Graphic.GameObject);
            if (target is null || !Pressable(target)) continue;
            var screen = ScreenRect(item);
            // Reachable only where a tap at its centre lands on it (nothing drawn over it catches the pointer).
            var hit = Raycast(screen.Center);
            if (hit is null || EventSystem.FindHandler<IPointerClickHandler>(hit) != target) continue;
            if (_candidates.Exists(c => c.Target == target)) continue;
            _candidates.Add((target, screen));
        }
    }

    /// <summary>The topmost pointer-catching object at a screen point, as the event system finds it.</summary>
    GameObject? Raycast(Vector2 screen)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Graphic.RaycastTarget && item.BlocksRaycasts && item.Contains(screen)) return item.Graphic.GameObject;
        }
        return null;
    }

    static bool Pressable(GameObject target)
    {
        foreach (var c in target.AllComponents)
            if (c is Selectable s && !s.IsInteractable()) return false;
        return true;
    }

    static Rect ScreenRect(UiDrawItem item)
    {
        var r = item.RectTransform.Rect;
        var a = Vector2.Transform(r.Min, item.LocalToScreen);
        var b = Vector2.Transform(r.Max, item.LocalToScreen);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The top-left element: reading order, as a player scans a panel.</summary>
    int First()
    {
        var best = 0;
        for (var i = 1; i < _candidates.Count; i++)
        {
            var (c, b) = (_candidates[i].Screen.Center, _candidates[best].Screen.Center);
            if (c.Y < b.Y - 1 || (MathF.Abs(c.Y - b.Y) <= 1 && c.X < b.X)) best = i;
        }
        return best;
    }

    /// <summary>The closest element ahead in <paramref name="direction"/>, sideways offsets counting double, those
    /// within 45 degrees of it first; the current one when none lies that way.</summary>
    int Nearest(int current, Vector2 direction)
    {
        var from = _candidates[current].Screen.Center;
        var best = current;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (i == current) continue;
            var d = _candidates[i].Screen.Center - from;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 1) continue;
            var side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Within 45 degrees of the arrow first; further round only when nothing lies there.
            var score = ahead + 2 * side + (side > ahead ? 1e6f : 0);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>What a tap at the element's centre delivers: down, up, click.</summary>
    static void Press(GameObject target, Vector2 at)
    {
        var data = new PointerEventData
        {
            Position = at,
            PressPosition = at,
            RawPointerPress = target,
            PointerEnter = target,
            PointerPress = target,
            EligibleForClick = true,
        };
        EventSystem.SendTo<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d));
        EventSystem.SendTo<IPointerUpHandler>(target, data, static (h, d) => h.OnPointerUp(d));
        EventSystem.SendTo<IPointerClickHandler>(target, data, static (h, d) => h.OnPointerClick(d));
    }
}
