using Kesto.Mathematics;

namespace Vorta;

/// <summary>
/// One numbered upload of several records, sent one after another; the last is marked as the end of the work.
/// The first failure ends the work. A stopped work sends nothing more and ignores late answers.
/// </summary>
public sealed class VTPArchiveSyncWork : IDisposable
{
    readonly string _workId;
    readonly Queue<VTPArchiveKeyData> _queue;
    VTPArchiveKeyData[]? _items;
    ISave64KWork? _execute;
    IVTPArchiveSyncWorkListener? _listener;

    public VTPArchiveSyncWork(IEnumerable<VTPArchiveKeyData> items, ISave64KWork execute, IVTPArchiveSyncWorkListener listener, DateTimeOffset now,
        Rng random)
    {
        _items = [.. items];
        _queue = new Queue<VTPArchiveKeyData>(_items);
        _execute = execute;
        _listener = listener;
        _workId = now.ToUnixTimeMilliseconds() + "_" + random.Range(1, 50000);
    }

    public string WorkId => _workId;
    public bool IsStopped => _execute is null;
    public IReadOnlyList<VTPArchiveKeyData> Items => _items ?? [];

    public void Start() => SendNext();

    void SendNext()
    {
        if (_execute is null || !_queue.TryDequeue(out var item)) return;
        var execute = _execute;
        execute.Save64KWork(item.key, item.version, item.content, _queue.Count == 0, _workId, OnSent, OnFailed);
    }

    void OnSent()
    {
        if (_execute is null) return;
        if (_queue.Count > 0)
        {
            SendNext();
            return;
        }
        var listener = _listener;
        Drop();
        listener?.OnSyncWorkSuccess(this);
    }

    void OnFailed(string error)
    {
        if (_execute is null) return;
        var listener = _listener;
        Drop();
        listener?.OnSyncWorkFail(this);
    }

    public void StopWork() => Drop();

    public void Dispose() => Drop();

    void Drop()
    {
        _execute = null;
        _listener = null;
        _queue.Clear();
        _items = null;
    }
}
