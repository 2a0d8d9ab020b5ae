namespace Vorta;

/// <summary>One record of a cloud archive.</summary>
public struct CloudArchiveGetDateResult
{
    public string Key;
    public long Version;
    public string Content;
}
