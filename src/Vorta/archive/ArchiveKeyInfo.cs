namespace Vorta;

/// <summary>One key of a cloud archive and its version.</summary>
public sealed class ArchiveKeyInfo
{
    public string key = "";
    public long version;
}
