using System.Text.Json;

namespace Vorta;

/// <summary>A whole cloud archive: records by key, as JSON an object of {"Key","Version","Content"} by key.</summary>
public sealed class LocalHostCloudArchive
{
    public struct DataItem
    {
        public string Key;
        public long Version;
        public string Content;
    }

    public Dictionary<string, DataItem> Data = [];

    public string ToJson() => VJson.ToJson(Data);

    /// <summary>Blank or unreadable text gives an empty archive: a damaged local copy is never an error for the caller.</summary>
    public static LocalHostCloudArchive FromJson(string? content)
    {
        var archive = new LocalHostCloudArchive();
        if (string.IsNullOrWhiteSpace(content)) return archive;
        try
        {
            var data = VJson.FromJson<Dictionary<string, DataItem>>(content);
            if (data is not null) archive.Data = data;
        }
        catch (JsonException e)
        {
            VortaSdk.Log("[LocalHostCloudArchive] 存档解析失败，使用空存档 error:" + e.Message);
        }
        return archive;
    }

    public LocalHostCloudArchive Copy() => new() { Data = new Dictionary<string, DataItem>(Data) };
}
