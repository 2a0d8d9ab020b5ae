namespace Kesto.Physics;

/// <summary>Candidate pair of colliders whose bounding boxes touch; <see cref="A"/> has the lower id.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B);

/// <summary>
/// Sort-and-sweep over the bounding boxes along the axis on which the colliders spread most (levels are long and
/// narrow). The order is kept between passes, so the insertion sort that restores it is nearly linear when things
/// move a little per step; ties go by collider id for a stable order.
/// A pass only looks for pairs with at least one active collider (one that can take part in the pass): an active
/// collider sweeps over everything after it, any other over the active ones after it, so two passive colliders
/// (the ground slabs, the sea and hazards moved by code) are never compared and the work grows with the bodies,
/// not with the square of the scenery. Pairs come out in the same order a full sweep would give them.
/// </summary>
internal sealed class BroadPhase
{
    Collider[] _sorted = new Collider[64];
    int[] _active = new int[64];
    int _count;
    int _axis;

    public int Count => _count;

    /// <summary>Bounding-box tests made since the counter was last reset.</summary>
    public int Checks;

    public void Add(Collider c)
    {
        if (_count == _sorted.Length)
        {
            Array.Resize(ref _sorted, _count * 2);
            Array.Resize(ref _active, _count * 2);
        }
        _sorted[_count++] = c;
    }

    public void Remove(Collider c)
    {
        var i = Array.IndexOf(_sorted, c, 0, _count);
        if (i < 0) return;
        Array.Copy(_sorted, i + 1, _sorted, i, _count - i - 1);
        _sorted[--_count] = null!;
    }

    public void Sort()
    {
        var s = _sorted;
        for (var i = 1; i < _count; i++)
        {
            var c = s[i];
            var j = i - 1;
            while (j >= 0 && Before(c, s[j]))
            {
                s[j + 1] = s[j];
                j--;
            }
            s[j + 1] = c;
        }
    }

    bool Before(Collider a, Collider b)
    {
        var ka = Min(a);
        var kb = Min(b);
        return ka < kb || (ka == kb && a.Id < b.Id);
    }

    float Min(Collider c) => _axis == 0 ? c.AabbMin.X : _axis == 1 ? c.AabbMin.Y : c.AabbMin.Z;

    float Max(Collider c) => _axis == 0 ? c.AabbMax.X : _axis == 1 ? c.AabbMax.Y : c.AabbMax.Z;

    /// <summary>Picks the sweep axis from the spread of the box centres; the next sort adapts the order.</summary>
    public void ChooseAxis()
    {
        if (_count < 2) return;
        var sum = System.Numerics.Vector3.Zero;
        var sum2 = System.Numerics.Vector3.Zero;
        for (var i = 0; i < _count; i++)
        {
            var c = (_sorted[i].AabbMin + _sorted[i].AabbMax) * 0.5f;
            sum += c;
            sum2 += c * c;
        }
        var variance = sum2 - sum * sum / _count;
        _axis = variance.X >= variance.Y && variance.X >= variance.Z ? 0 : variance.Z >= variance.Y ? 2 : 1;
    }

    /// <summary>
    /// Appends every pair whose boxes (grown by <paramref name="margin"/>) touch, that holds at least one collider
    /// active in this pass, and that the world's filter keeps.
    /// </summary>
    public void FindPairs(List<ColliderPair> output, float margin, PhysicsWorld world, bool forSolving, long frame)
    {
        var s = _sorted;
        var n = _count;
        // Sorted positions of the active colliders, so a passive one can skip the passive ones after it.
        var active = _active;
        var activeCount = 0;
        for (var i = 0; i < n; i++)
            if (forSolving ? ActiveForSolving(s[i], frame) : s[i].Body is not null) active[activeCount++] = i;

        var next = 0; // first entry of active[] after the collider being swept
        for (var i = 0; i < n; i++)
        {
            var a = s[i];
            var end = Max(a) + margin;
            var aActive = next < activeCount && active[next] == i;
            if (aActive) next++;
            if (aActive)
            {
                for (var j = i + 1; j < n; j++)
                {
                    var b = s[j];
                    if (Min(b) > end) break;
                    Test(a, b, output, margin, world, forSolving);
                }
            }
            else
            {
                for (var k = next; k < activeCount; k++)
                {
                    var b = s[active[k]];
                    if (Min(b) > end) break;
                    Test(a, b, output, margin, world, forSolving);
                }
            }
        }
    }

    /// <summary>
    /// Solving needs an awake dynamic body on one side, or something that moved this step against a resting one;
    /// triggers never push.
    /// </summary>
    static bool ActiveForSolving(Collider c, long frame) =>
        !c.IsTrigger && (c.Body is { IsKinematic: false, Sleeping: false } || c.MovedFrame == frame);

    void Test(Collider a, Collider b, List<ColliderPair> output, float margin, PhysicsWorld world, bool forSolving)
    {
        Checks++;
        if (a.AabbMin.X > b.AabbMax.X + margin || b.AabbMin.X > a.AabbMax.X + margin) return;
        if (a.AabbMin.Y > b.AabbMax.Y + margin || b.AabbMin.Y > a.AabbMax.Y + margin) return;
        if (a.AabbMin.Z > b.AabbMax.Z + margin || b.AabbMin.Z > a.AabbMax.Z + margin) return;
        var (lo, hi) = a.Id < b.Id ? (a, b) : (b, a);
        if (world.Keeps(lo, hi, forSolving)) output.Add(new ColliderPair(lo, hi));
    }
}
