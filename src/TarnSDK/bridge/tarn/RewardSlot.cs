using Kesto.Logging;

namespace TarnSDK;

/// <summary>
/// The bridge's one rewarded request in flight. The reward message ("1" or "0") carries no request id, so the
/// bridge keeps at most one show command unanswered: an arriving answer belongs to that command. The request is
/// settled once, by its answer, by a failed send, or by its time-out on the real-time clock; from then on nothing
/// pays it. After a time-out the command's answer is still owed: until it arrives (and pays nothing) or one more
/// time-out span passes, a new request is refused, so a late answer can never pay a newer request.
/// </summary>
public sealed class RewardSlot(TimeProvider clock)
{
    sealed class Request(int id, Action? success, Action? fail, Action restore, DateTimeOffset sent, TimeSpan timeout)
    {
        public readonly int Id = id;
        public readonly Action? Success = success;
        public readonly Action? Fail = fail;
        public readonly Action Restore = restore;
        public readonly TimeSpan Timeout = timeout;
        public readonly DateTimeOffset Deadline = sent + timeout;
        public DateTimeOffset? TimedOutAt;
    }

    Request? _unanswered;
    Request? _pending;
    int _ids;

    /// <summary>A request waits for its answer.</summary>
    public bool IsPending => _pending is not null;

    /// <summary>A show command's answer is still owed (the pending request's, or a timed-out one's).</summary>
    public bool IsBusy
    {
        get
        {
            ForgetExpired();
            return _unanswered is not null;
        }
    }

    /// <summary>The request whose answer is owed (from 1), or 0.</summary>
    public int UnansweredId => _unanswered?.Id ?? 0;

    /// <summary>When the pending request times out, or null.</summary>
    public DateTimeOffset? Deadline => _pending?.Deadline;

    /// <summary>
    /// Takes the slot for a new request whose command is about to be sent: its number, or 0 while an answer is owed.
    /// <paramref name="restore"/> runs once when the request is settled, whatever settles it.
    /// </summary>
    public int Begin(Action? success, Action? fail, Action restore, TimeSpan timeout)
    {
        if (IsBusy) return 0;
        var r = new Request(++_ids, success, fail, restore, clock.GetUtcNow(), timeout);
        _pending = r;
        _unanswered = r;
        return r.Id;
    }

    /// <summary>The command of request <paramref name="id"/> never reached the activity: no answer is owed, it fails.</summary>
    public void NotSent(int id)
    {
        if (_pending is not { } r || r.Id != id) return;
        _unanswered = null;
        Log.Error($"[TarnSDK] rewarded video #{r.Id} could not be shown: counted as not paid");
        Settle(r, paid: false);
    }

    /// <summary>A reward message from the Android side: "1" earned, "0" not, anything else is read as not.</summary>
    public void Answer(string code)
    {
        ForgetExpired();
        if (_unanswered is not { } owner)
        {
            Log.Warning($"[TarnSDK] reward answer \"{Clip(code)}\" with no video waiting for one (a repeat or a stray): nothing is paid");
            return;
        }
        _unanswered = null;
        if (!ReferenceEquals(owner, _pending))
        {
            Log.Warning($"[TarnSDK] reward answer \"{Clip(code)}\" for rewarded video #{owner.Id} came after its time-out: nothing is paid");
            return;
        }
        var paid = code == "1";
        if (!paid && code != "0")
            Log.Error($"[TarnSDK] unreadable reward answer \"{Clip(code)}\" for rewarded video #{owner.Id}: counted as not paid");
        Settle(owner, paid);
    }

    /// <summary>Called every frame: fails the pending request once its time is up.</summary>
    public void Tick()
    {
        if (_pending is not { } r) return;
        var now = clock.GetUtcNow();
        if (now < r.Deadline) return;
        r.TimedOutAt = now;
        Log.Error($"[TarnSDK] no answer to rewarded video #{r.Id} within {r.Timeout.TotalSeconds:0.#} s: counted as not paid");
        Settle(r, paid: false);
    }

    void ForgetExpired()
    {
        if (_unanswered is not { TimedOutAt: { } at } r || clock.GetUtcNow() < at + r.Timeout) return;
        Log.Warning($"[TarnSDK] stopped waiting for the answer to rewarded video #{r.Id}");
        _unanswered = null;
    }

    void Settle(Request r, bool paid)
    {
        _pending = null;
        // Time comes back before the game hears the answer, so an answer that asks for the next video keeps its pause.
        try { r.Restore(); }
        finally
        {
            if (paid) r.Success?.Invoke();
            else r.Fail?.Invoke();
        }
    }

    static string Clip(string? s) => s is null ? "null" : s.Length <= 40 ? s : s[..40] + "…";
}
