namespace Vorta;

/// <summary>A one-shot holder of a callback: two outcomes that race for it each invoke with clear, the first wins.</summary>
public sealed class ActionHandler
{
    public ActionHandler(Action? complete = null) => Complete = complete;

    public Action? Complete { get; set; }

    public void Invoke(bool clear)
    {
        var c = Complete;
        if (clear) Complete = null;
        c?.Invoke();
    }

    public void Clear() => Complete = null;
}

/// <summary>A one-shot holder of a callback with one argument.</summary>
public sealed class ActionHandler<T>
{
    public ActionHandler(Action<T>? complete = null) => Complete = complete;

    public Action<T>? Complete { get; set; }

    public void Invoke(T t, bool clear)
    {
        var c = Complete;
        if (clear) Complete = null;
        c?.Invoke(t);
    }

    public void Clear() => Complete = null;
}
