namespace Vorta;

/// <summary>The keys of the platform archive as its service lists them.</summary>
public sealed class VTPArchiveReqAllKeyData
{
    public ArchiveKeyInfo[]? keys;
    public int count;
}
