namespace Kesto.Physics;

/// <summary>Two colliders touching after a step; <see cref="A"/> has the lower id.</summary>
internal readonly struct TouchingPair(Collider a, Collider b, bool trigger)
{
    public readonly Collider A = a;
    public readonly Collider B = b;
    public readonly bool Trigger = trigger;

    /// <summary>Orders pairs by their ids, which follow registration order.</summary>
    public ulong Key => KeyOf(A, B);

    public static ulong KeyOf(Collider a, Collider b) => ((ulong)(uint)a.Id << 32) | (uint)b.Id;
}

/// <summary>Touching pairs with their keys in parallel arrays, so sorting needs no comparer objects.</summary>
internal sealed class PairSet
{
    public TouchingPair[] Items = new TouchingPair[64];
    public ulong[] Keys = new ulong[64];
    public int Count;

    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }

    public void Add(in TouchingPair pair)
    {
        if (Count == Items.Length)
        {
            Array.Resize(ref Items, Count * 2);
            Array.Resize(ref Keys, Count * 2);
        }
        Items[Count] = pair;
        Keys[Count] = pair.Key;
        Count++;
    }

    /// <summary>Whether a pair with this key is in the set (the set must be sorted).</summary>
    public bool Contains(ulong key) => Keys.AsSpan(0, Count).BinarySearch(key) >= 0;

    public void Sort() => Keys.AsSpan(0, Count).Sort(Items.AsSpan(0, Count));

    /// <summary>Drops every pair that holds <paramref name="c"/>, keeping the order.</summary>
    public void RemoveWith(Collider c)
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            if (Items[i].A == c || Items[i].B == c) continue;
            Items[kept] = Items[i];
            Keys[kept] = Keys[i];
            kept++;
        }
        Array.Clear(Items, kept, Count - kept);
        Count = kept;
    }
}
