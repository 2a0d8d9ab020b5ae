using Kesto.Core;

namespace Kesto.UI;

/// <summary>The enabled canvases of one engine, in drawing order (back to front).</summary>
public sealed class CanvasRegistry
{
    readonly List<Canvas> _canvases = [];
    readonly List<Canvas> _sorted = [];
    long _stamp;
    bool _dirty;

    public static CanvasRegistry For(Engine engine) => engine.GetService(static _ => new CanvasRegistry());

    internal void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableStamp = ++_stamp;
        _canvases.Add(c);
        _dirty = true;
    }

    internal void Remove(Canvas c) => _dirty |= _canvases.Remove(c);

    /// <summary>
    /// Root canvases that are active, laid out for the current screen, back to front: ascending sort order, and on
    /// equal order the one enabled later in front. The list is reused; do not keep it.
    /// </summary>
    public IReadOnlyList<Canvas> DrawOrder()
    {
        if (_dirty || _sorted.Exists(static c => !c.IsActiveAndEnabled) || SortKeysChanged())
        {
            _dirty = false;
            _sorted.Clear();
            foreach (var c in _canvases)
                if (c.IsActiveAndEnabled && c.IsRoot) _sorted.Add(c);
            _sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableStamp.CompareTo(b.EnableStamp));
        }
        for (var i = 0; i < _sorted.Count; i++) _sorted[i].Refresh();
        return _sorted;
    }

    bool SortKeysChanged()
    {
        for (var i = 1; i < _sorted.Count; i++)
            if (_sorted[i - 1].SortOrder > _sorted[i].SortOrder) return true;
        return false;
    }
}
