namespace Vorta;

/// <summary>A cloud archive a host channel exposes.</summary>
public interface ICloudArchive
{
    void GetArchiveKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail);
    void GetArchiveData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail);
    void SetArchiveData(string key, long version, string content);
    void UploadSyncArchive();
}
