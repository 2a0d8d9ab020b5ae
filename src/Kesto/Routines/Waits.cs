namespace Kesto.Routines;

/// <summary>Something a routine yields to pause itself. Yielding null waits one frame.</summary>
public abstract class Wait;

/// <summary>Resumes once this many game seconds have passed (a time scale of 0 holds it).</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes once this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes in the next frame.</summary>
public sealed class WaitFrame : Wait
{
    public static readonly WaitFrame Instance = new();
}

/// <summary>Resumes in the first frame in which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
