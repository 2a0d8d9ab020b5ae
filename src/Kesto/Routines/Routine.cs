using Kesto.Core;

namespace Kesto.Routines;

/// <summary>
/// A resumable routine owned by a component. Yield a <see cref="Wait"/>, null (one frame), another
/// <see cref="Routine"/> (waits for it to finish) or an enumerator (runs it inline as a sub-routine).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator<object?>> Stack = new();
    internal double ResumeAt;
    internal bool RealTime;
    internal Func<bool>? Until;
    internal bool UntilNegated;
    internal Routine? Awaited;
    internal long ResumeFrame;

    internal Routine(Component owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
