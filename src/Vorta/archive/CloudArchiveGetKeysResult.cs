namespace Vorta;

/// <summary>The keys of a cloud archive.</summary>
public struct CloudArchiveGetKeysResult
{
    public ArchiveKeyInfo[] KeyVersion;
}
