namespace Kesto.Physics;

/// <summary>Candidate pair of colliders whose bounding boxes touch; <see cref="A"/> has the lower id.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B);

/// <summary>
/// Sort-and-sweep over the bounding boxes along the axis on which the colliders spread most (levels are long and
/// narrow). The order is kept between passes, so the insertion sort that restores it is nearly linear when things
/// move a little per step; ties go by collider id for a stable order.
/// </summary>
internal sealed class BroadPhase
{
    Collider[] _sorted = new Collider[64];
    int _count;
    int _axis;

    public int Count => _count;

    /// <summary>Bounding-box tests made since the counter was last reset.</summary>
    public int Checks;

    public void Add(Collider c)
    {
        if (_count == _sorted.Length) Array.Resize(ref _sorted, _count * 2);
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

    /// <summary>Appends every pair whose boxes (grown by <paramref name="margin"/>) touch and that the filter keeps.</summary>
    public void FindPairs(List<ColliderPair> output, float margin, PhysicsWorld world, bool forSolving)
    {
        var s = _sorted;
        var n = _count;
        for (var i = 0; i < n; i++)
        {
            var a = s[i];
            var end = Max(a) + margin;
            for (var j = i + 1; j < n; j++)
            {
                var b = s[j];
                if (Min(b) > end) break;
                Checks++;
                if (a.AabbMin.X > b.AabbMax.X + margin || b.AabbMin.X > a.AabbMax.X + margin) continue;
                if (a.AabbMin.Y > b.AabbMax.Y + margin || b.AabbMin.Y > a.AabbMax.Y + margin) continue;
                if (a.AabbMin.Z > b.AabbMax.Z + margin || b.AabbMin.Z > a.AabbMax.Z + margin) continue;
                var (lo, hi) = a.Id < b.Id ? (a, b) : (b, a);
                if (world.Keeps(lo, hi, forSolving)) output.Add(new ColliderPair(lo, hi));
            }
        }
    }
}
