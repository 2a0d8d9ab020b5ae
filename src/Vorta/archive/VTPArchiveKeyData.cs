namespace Vorta;

/// <summary>One changed record of the platform archive.</summary>
public sealed class VTPArchiveKeyData
{
    public string key = "";
    public long version;
    public string content = "";

    public void Set(long version, string content)
    {
        this.version = version;
        this.content = content;
    }

    public VTPArchiveKeyData Clone() => new() { key = key, version = version, content = content };
}
