namespace Vorta;

/// <summary>One keyed record of the mini-game archive.</summary>
public sealed class ArchiveDataItem
{
    public string key = "";
    public long version;
    public string content = "";
}
