using KLog = Kesto.Logging.Log;

namespace Vorta;

/// <summary>
/// One rewarded-video request held by the facade. It is answered at most once: the first success or failure settles
/// it and reaches the game; every later answer, from whichever path, is dropped and logged, so a host that reports
/// twice or late can never pay twice.
/// </summary>
public sealed class VideoRequest
{
    readonly Action? _success;
    readonly Action? _fail;
    readonly Action<VideoRequest> _settled;

    internal VideoRequest(int id, Action? success, Action? fail, Action<VideoRequest> settled)
    {
        Id = id;
        _success = success;
        _fail = fail;
        _settled = settled;
    }

    /// <summary>Counts the facade's requests from 1, for the log.</summary>
    public int Id { get; }

    /// <summary>Null while pending; then whether the request was paid.</summary>
    public bool? Paid { get; private set; }

    public bool Pending => Paid is null;

    /// <summary>Settles the request as paid; false (and a log line) when it was already settled.</summary>
    public bool TrySucceed() => TrySettle(true);

    /// <summary>Settles the request as not paid; false (and a log line) when it was already settled.</summary>
    public bool TryFail() => TrySettle(false);

    bool TrySettle(bool paid)
    {
        if (Paid is { } first)
        {
            KLog.Warning($"[VortaSdk] video request #{Id} was already answered ({Word(first)}): a later {Word(paid)} is dropped");
            return false;
        }
        Paid = paid;
        // Cleared before the game hears of it, so its callback may ask for the next video at once.
        _settled(this);
        if (paid) _success?.Invoke();
        else _fail?.Invoke();
        return true;
    }

    static string Word(bool paid) => paid ? "success" : "failure";
}
