namespace Vorta;

/// <summary>One record as the platform archive service answers a read.</summary>
public sealed class VTPArchiveReq64KData
{
    public long version;
    public string? key;
    public string? content;
}
