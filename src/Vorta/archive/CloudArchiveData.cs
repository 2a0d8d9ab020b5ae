namespace Vorta;

/// <summary>The whole mini-game archive: its write time (server clock, milliseconds; -1 for a new one) and its items.</summary>
public sealed class CloudArchiveData
{
    public long WriteTime = -1;
    public List<ArchiveDataItem> Items = [];
}
