namespace Vorta;

/// <summary>The callback of one cache-size request to the host's script side, kept until its answer.</summary>
public sealed class GetCacheSizeResultHandler(Action<long>? complete)
{
    public Action<long>? Complete { get; private set; } = complete;

    public readonly record struct Result(long Size);

    public void Invoke(Result result)
    {
        var c = Complete;
        Complete = null;
        c?.Invoke(result.Size);
    }
}
