using Kesto.Core;

namespace Vorta;

/// <summary>
/// Takes the cloud's place for channels without a cloud archive and keeps the archive in the preferences store.
/// On devices every write is saved at once, so nothing is lost when the app is killed. In editor mode writes
/// collect in <see cref="Cache"/> and reach <see cref="Cloud"/> on the automatic upload.
/// </summary>
public sealed class LocalHostCloudArchiveServer : Component
{
    public const string PlayerPrefsKey = "VORTA_SDK_KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY";
    public const string ObjectName = "本地云存档模拟";

    static readonly EngineSlot<LocalHostCloudArchiveServer?> InstanceSlot = new();

    public LocalHostCloudArchive Cloud = new();
    public LocalHostCloudArchive Cache = new();
    public float AutoSyncTime;
    public bool IsRunning;
    public bool Modify;
    public float CurrentTime;
    public bool IsKestoEditor;

    public static LocalHostCloudArchiveServer Instance
    {
        get
        {
            var engine = Engine.Current;
            if (InstanceSlot.Get(engine) is { IsAlive: true } known) return known;
            var go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            var s = go.AddComponent<LocalHostCloudArchiveServer>();
            InstanceSlot.Set(engine, s);
            return s;
        }
    }

    public void StartServer(float autoSyncTime)
    {
        IsKestoEditor = false;
        Cloud = LocalHostCloudArchive.FromJson(Engine.Prefs.GetString(PlayerPrefsKey, ""));
        Cache = Cloud.Copy();
        AutoSyncTime = autoSyncTime < 1 ? 5 : autoSyncTime;
        CurrentTime = 0;
        IsRunning = true;
    }

    public void SetData(string key, long version, string content)
    {
        var item = new LocalHostCloudArchive.DataItem { Key = key, Version = version, Content = content ?? "" };
        if (IsKestoEditor)
        {
            Cache.Data[key] = item;
            Modify = true;
            return;
        }
        Cloud.Data[key] = item;
        Modify = false;
        Save();
    }

    public void GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
    {
        if (IsKestoEditor && !IsRunning)
        {
            fail?.Invoke("连接服务器失败！");
            return;
        }
        success?.Invoke(Cloud.Data.TryGetValue(key, out var item)
            ? new CloudArchiveGetDateResult { Key = item.Key, Version = item.Version, Content = item.Content ?? "" }
            : new CloudArchiveGetDateResult { Key = key, Version = 0, Content = "" });
    }

    public void GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
    {
        if (IsKestoEditor && !IsRunning)
        {
            fail?.Invoke("访问服务器失败！");
            return;
        }
        success?.Invoke(new CloudArchiveGetKeysResult
        {
            KeyVersion = Cloud.Data.Values.Select(d => new ArchiveKeyInfo { key = d.Key, version = d.Version }).ToArray(),
        });
    }

    public void UploadSync()
    {
        if (IsKestoEditor)
        {
            VortaSdk.InvokeOnCloudArchiveSyncBegin();
            CopyData(Cache, Cloud);
            Save();
            Modify = false;
            VortaSdk.InvokeOnCloudArchiveSyncEnd();
            return;
        }
        Save();
        Modify = false;
    }

    public void TryAutoUploadSync()
    {
        if (Modify) UploadSync();
    }

    public static void CopyData(LocalHostCloudArchive from, LocalHostCloudArchive to) =>
        to.Data = new Dictionary<string, LocalHostCloudArchive.DataItem>(from.Data);

    void Save()
    {
        Engine.Prefs.SetString(PlayerPrefsKey, Cloud.ToJson());
        Engine.Prefs.Save();
    }

    protected override void Update()
    {
        if (!IsRunning || !IsKestoEditor) return;
        CurrentTime += Engine.Time.DeltaTime;
        if (CurrentTime <= AutoSyncTime) return;
        TryAutoUploadSync();
        CurrentTime = 0;
    }
}
