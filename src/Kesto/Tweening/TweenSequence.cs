namespace Kesto.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Children are placed by <see cref="Append"/>, <see cref="Join"/>,
/// <see cref="Insert"/> and intervals while the sequence is being built (before it starts); from then on the
/// sequence drives them: their own delay counts as part of their span, their loops must be finite, and they are
/// no longer controlled on their own. Children later in time (or added later at the same time) win when two
/// animate the same value. Callbacks fire each time the play head crosses them, in timeline order.
/// </summary>
public sealed class TweenSequence : Tween
{
    struct Item
    {
        public double Start;
        public double End;
        public Tween? Tween;
        public Action? Callback;
    }

    readonly List<Item> _items = [];
    double _duration;
    double _lastStart;
    bool _begun;
    long _lastLoop;
    double _lastTime;

    internal TweenSequence(TweenManager manager) : base(manager, Ease.Linear) { }

    public override float Duration => (float)_duration;

    /// <summary>Number of tweens and callbacks placed on the timeline.</summary>
    public int Count => _items.Count;

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public TweenSequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the previously added item.</summary>
    public TweenSequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> on the timeline.</summary>
    public TweenSequence Insert(float atSeconds, Tween tween) => Place(Math.Max(0, atSeconds), tween);

    /// <summary>Shifts everything later by the span of <paramref name="tween"/> and adds it at the start.</summary>
    public TweenSequence Prepend(Tween tween)
    {
        var span = SpanOf(tween);
        Shift(span);
        return Place(0, tween);
    }

    public TweenSequence AppendInterval(float seconds)
    {
        EnsureBuilding();
        _lastStart = _duration;
        _duration += Math.Max(0, seconds);
        return this;
    }

    public TweenSequence PrependInterval(float seconds)
    {
        EnsureBuilding();
        Shift(Math.Max(0, seconds));
        _lastStart = 0;
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => PlaceCallback(_duration, callback);

    public TweenSequence InsertCallback(float atSeconds, Action callback) => PlaceCallback(Math.Max(0, atSeconds), callback);

    public TweenSequence PrependCallback(Action callback) => PlaceCallback(0, callback);

    TweenSequence Place(double at, Tween tween)
    {
        EnsureBuilding();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (tween.Manager != Manager) throw new ArgumentException("the tween belongs to another engine", nameof(tween));
        if (tween.IsNested) throw new InvalidOperationException("the tween is already in a sequence");
        if (!tween.IsActive || tween.HasStarted || tween.Elapsed > 0)
            throw new InvalidOperationException("only a fresh tween can join a sequence");
        var span = SpanOf(tween);
        tween.Parent = this;
        InsertSorted(new Item { Start = at, End = at + span, Tween = tween });
        _lastStart = at;
        if (at + span > _duration) _duration = at + span;
        return this;
    }

    TweenSequence PlaceCallback(double at, Action callback)
    {
        EnsureBuilding();
        ArgumentNullException.ThrowIfNull(callback);
        InsertSorted(new Item { Start = at, End = at, Callback = callback });
        _lastStart = at;
        if (at > _duration) _duration = at;
        return this;
    }

    static double SpanOf(Tween tween)
    {
        if (tween.LoopCount < 0) throw new ArgumentException("a tween with endless loops cannot be placed in a sequence", nameof(tween));
        return tween.TotalDuration;
    }

    // Keeps items ordered by start time; equal starts keep the order they were added in.
    void InsertSorted(Item item)
    {
        var i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    void Shift(double by)
    {
        EnsureBuilding();
        for (var i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Start += by;
            it.End += by;
            _items[i] = it;
        }
        _duration += by;
    }

    void EnsureBuilding()
    {
        if (HasStarted || Elapsed > 0) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    private protected override void Capture() { }

    private protected override void Apply(long loop, double local, bool silent)
    {
        var time = _duration > 0 ? EasedTime(loop, local) * _duration : 0;
        // The very first move includes items placed exactly at its start (callbacks at time 0).
        var include = !_begun;
        _begun = true;

        if (loop == _lastLoop)
        {
            Move(_lastTime, time, include, silent);
        }
        else if (loop > _lastLoop)
        {
            Move(_lastTime, LoopEnd(_lastLoop), include, silent);
            // Many loops passed in one frame (tiny loops, huge frame): play only the last few.
            var from = Math.Max(_lastLoop + 1, loop - 4);
            for (var l = from; l <= loop && IsActive; l++)
            {
                var start = LoopStart(l);
                if (LoopKind == LoopType.Restart) Rewind();
                Move(start, l == loop ? time : LoopEnd(l), LoopKind == LoopType.Restart, silent);
            }
        }
        else
        {
            // The play head went back a loop or more (an enclosing sequence restarted): start over from zero.
            Rewind();
            Move(0, time, true, true);
        }
        _lastLoop = loop;
        _lastTime = time;
        // Rewound to the start by an enclosing sequence: the next pass fires the callbacks at time 0 again.
        if (silent && time <= Epsilon && loop == 0) _begun = false;
    }

    double LoopStart(long loop) => LoopKind == LoopType.Yoyo && (loop & 1) == 1 ? _duration : 0;

    double LoopEnd(long loop) => LoopKind == LoopType.Yoyo && (loop & 1) == 1 ? 0 : _duration;

    /// <summary>Plays the timeline from <paramref name="from"/> to <paramref name="to"/> (either direction).</summary>
    void Move(double from, double to, bool includeFrom, bool silent)
    {
        if (to >= from)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                if (it.Start > to + Epsilon) break;
                if (it.Callback is not null)
                {
                    var crossed = includeFrom ? it.Start >= from - Epsilon : it.Start > from + Epsilon;
                    if (crossed && !silent) Fire(it.Callback, "sequence");
                }
                else if (it.End >= from - Epsilon)
                {
                    it.Tween!.GotoElapsed(to - it.Start, silent);
                }
                if (!IsActive) return;
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var it = _items[i];
                if (it.Start > from + Epsilon) continue;
                if (it.Callback is not null)
                {
                    if (it.End < to - Epsilon) continue;
                    var crossed = includeFrom ? it.Start <= from + Epsilon : it.Start < from - Epsilon;
                    if (crossed && !silent) Fire(it.Callback, "sequence");
                }
                else if (it.End >= to - Epsilon)
                {
                    it.Tween!.GotoElapsed(to - it.Start, silent);
                }
                if (!IsActive) return;
            }
        }
    }

    /// <summary>Puts every child that has started back to its start, latest first, without callbacks.</summary>
    void Rewind()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].Tween;
            if (t is not null && t.HasStarted) t.GotoElapsed(0, true);
        }
        _lastTime = 0;
    }

    internal override bool TargetDead()
    {
        if (IsDead(Target)) return true;
        for (var i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } t && t.TargetDead()) return true;
        return false;
    }

    internal override bool Animates(object target)
    {
        if (Target is not null && Target.Equals(target)) return true;
        for (var i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } t && t.Animates(target)) return true;
        return false;
    }
}
