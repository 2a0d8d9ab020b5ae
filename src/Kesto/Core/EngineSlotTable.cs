namespace Kesto.Core;

/// <summary>
/// The cells of one engine's <see cref="EngineSlot{T}"/>s, by slot number. An engine runs on one thread at a time,
/// so the table needs no lock; only handing out slot numbers is shared by the process.
/// </summary>
sealed class EngineSlotTable
{
    static int _lastIndex = -1;

    object?[] _cells = new object?[64];

    public static int NextIndex() => Interlocked.Increment(ref _lastIndex);

    public object? Find(int index) => index < _cells.Length ? _cells[index] : null;

    public void Put(int index, object cell)
    {
        if (index >= _cells.Length) Array.Resize(ref _cells, Math.Max(index + 1, _cells.Length * 2));
        _cells[index] = cell;
    }
}
