using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// Particle buffers of one engine, handed out in power-of-two sizes and taken back when a system goes away, so
/// systems that come and go (one-shot effects, every scene load) reuse the same memory instead of allocating it.
/// </summary>
public sealed class ParticleBufferPool
{
    const int SmallestShift = 4;
    readonly Stack<Particle[]>?[] _free = new Stack<Particle[]>?[31];

    /// <summary>The pool of an engine, created on first use.</summary>
    public static ParticleBufferPool Of(Engine engine) => engine.GetService(static _ => new ParticleBufferPool());

    /// <summary>Buffers waiting to be handed out again.</summary>
    public int FreeCount
    {
        get
        {
            var n = 0;
            foreach (var s in _free) n += s?.Count ?? 0;
            return n;
        }
    }

    /// <summary>A buffer of at least <paramref name="minimum"/> entries (a power of two, 16 or more).</summary>
    public Particle[] Rent(int minimum)
    {
        var shift = ShiftFor(minimum);
        if (_free[shift] is { Count: > 0 } stack) return stack.Pop();
        return new Particle[1 << shift];
    }

    /// <summary>Takes a buffer back; one this pool does not hand out (not a power-of-two size) is left to the GC.</summary>
    public void Return(Particle[] buffer)
    {
        var length = buffer.Length;
        if (length < 1 << SmallestShift || (length & (length - 1)) != 0) return;
        var shift = ShiftFor(length);
        (_free[shift] ??= new Stack<Particle[]>()).Push(buffer);
    }

    static int ShiftFor(int minimum)
    {
        var shift = SmallestShift;
        while (shift < 30 && 1 << shift < minimum) shift++;
        return shift;
    }
}
