namespace Vorta;

/// <summary>The archive part of <see cref="GetGameArchiveRsp"/>: a <see cref="CloudArchiveData"/> as JSON text.</summary>
public sealed class DateItem
{
    public string? archive;
    public bool hasArchive;
}
