using System.Security.Cryptography;
using System.Text;
using Kesto.Core;
using Kesto.Files;
using Kesto.Logging;
using Kesto.Routines;
using Kesto.Services;

namespace Vorta;

/// <summary>
/// URL-addressed sounds played by the engine: each file is downloaded once into a cache folder named only by the
/// MD5 of its URL, loaded as a clip and played by one player per URL.
/// </summary>
public sealed class VortaH5AudioKesto : Component, IVortaH5Audio
{
    public const string CACHE_FOLDER_NAME = "_vorta_h5_audio";

    /// <summary>Default cap on one downloaded file.</summary>
    public const long DefaultMaxDownloadBytes = 32L * 1024 * 1024;

    readonly Dictionary<string, H5AudioDownloadTask> _downloadTask = [];
    string? _cacheFolder;

    public Dictionary<string, H5AudioInstance> Audios { get; } = [];
    public HashSet<string> Bgms { get; } = [];

    /// <summary>A download larger than this fails like any failed download.</summary>
    public long MaxDownloadBytes { get; set; } = DefaultMaxDownloadBytes;

    /// <summary>A download that has not finished after this long fails.</summary>
    public TimeSpan DownloadTimeout { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Attempts per download when the network fails, times out or the server is busy; then the failure is reported.</summary>
    public int DownloadAttempts { get; set; } = 3;

    /// <summary>Wait before the second attempt; each further attempt waits twice as long.</summary>
    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The cache folder under the app's persistent data directory.</summary>
    public string CacheFolder => _cacheFolder ??= Path.Combine(Engine.App.PersistentDataPath, CACHE_FOLDER_NAME);

    /// <summary>The profile's files: the cache is only ever touched through them, so no link in it is followed.</summary>
    ProfileFiles Files => _files ??= new ProfileFiles(Engine.App.PersistentDataPath);

    ProfileFiles? _files;

    public static VortaH5AudioKesto CreateInstance()
    {
        var go = new GameObject("VortaH5AudioKesto");
        var audio = go.AddComponent<VortaH5AudioKesto>();
        try { audio.Files.EnsureFolder(CACHE_FOLDER_NAME); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"##VortaH5Audio: 缓存不可用 {audio.CacheFolder} {e.Message}");
        }
        return audio;
    }

    /// <summary>The cache file's name inside the profile.</summary>
    static string CacheName(string url) => Path.Combine(CACHE_FOLDER_NAME, EncryptMD5(url));

    /// <summary>A URL counts as cached only when its file is a regular file in the cache (never a link or a FIFO).</summary>
    bool IsCached(string url) => Files.Inspect(CacheName(url)) == FileKind.Regular;

    // ----- cache naming -----

    public static string EncryptMD5(string s) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(s)));

    public string GetCacheFilePath(string url) => Path.Combine(CacheFolder, EncryptMD5(url));

    public string GetCacheFileLoadPath(string url)
    {
        var path = GetCacheFilePath(url);
        return Engine.App.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer ? "file://" + path : path;
    }

    public static AudioType GetAudioType(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".mp3" => AudioType.MPEG,
            ".wav" => AudioType.WAV,
            ".aac" => AudioType.AUDIOQUEUE,
            _ => throw new NotSupportedException("只支持格式：mp3,wav,aac"),
        };
    }

    // ----- players -----

    public H5AudioInstance CreateOrGetAudio(string url, bool isLong)
    {
        if (Audios.TryGetValue(url, out var existing)) return existing;
        var type = GetAudioType(url); // refuse before anything is created
        var player = H5AudioInstance.CreateInstance(url, isLong, Transform);
        Audios[url] = player;
        if (IsCached(url))
        {
            StartRoutine(LoadAudioClip(url, type, isLong));
        }
        else
        {
            CreateOrGetDownloadTask(url, () => StartRoutine(LoadAudioClip(url, type, isLong)), null);
        }
        return player;
    }

    /// <summary>Joins the download of <paramref name="url"/> in flight or starts one; listeners are attached first.</summary>
    H5AudioDownloadTask CreateOrGetDownloadTask(string url, Action? onSuccess, Action<string>? onFail)
    {
        var fresh = !_downloadTask.TryGetValue(url, out var task);
        if (fresh)
        {
            task = new H5AudioDownloadTask(url);
            _downloadTask[url] = task;
        }
        if (onSuccess is not null) task!.OnSuccessEvent += onSuccess;
        if (onFail is not null) task!.OnFailEvent += onFail;
        if (fresh) StartRoutine(Download(task!));
        return task!;
    }

    IEnumerator<object?> Download(H5AudioDownloadTask task)
    {
        var url = task.Url;
        BoundedDownloadResult result;
        for (var attempt = 1; ; attempt++)
        {
            var fetch = BoundedDownload.GetAsync(url, MaxDownloadBytes, DownloadTimeout, Engine.Time.WallClock);
            yield return new WaitUntil(() => fetch.IsCompleted);
            result = fetch.Result;
            if (!result.IsWorthRetrying || attempt >= DownloadAttempts) break;
            // Back off on the engine's clock, doubling each time, so a flaky network is not hammered.
            var wait = RetryDelay * (1 << (attempt - 1));
            Log.Warning($"下载失败，{wait.TotalSeconds:0.#} 秒后重试（{attempt}/{DownloadAttempts}）：url:{Redaction.Text(url)}  error:{result.Error ?? "responseCode：" + result.StatusCode}");
            var clock = Engine.Time.WallClock;
            var due = clock.GetUtcNow() + wait;
            yield return new WaitUntil(() => clock.GetUtcNow() >= due);
        }
        if (result.IsNetworkError)
        {
            var error = result.Error!;
            Log.Error("下载失败：url:" + Redaction.Text(url) + "  error:" + error);
            Complete(task, false, error);
            yield break;
        }
        if (result.StatusCode != 200)
        {
            var error = $"下载失败：url:{Redaction.Text(url)}  responseCode：{result.StatusCode}";
            Log.Error(error);
            Complete(task, false, error);
            yield break;
        }
        if (AudioContent.Problem(result.ContentType, result.Data) is { } notAudio)
        {
            var error = $"下载失败：url:{Redaction.Text(url)}  error:{notAudio}";
            Log.Error(error);
            Complete(task, false, error);
            yield break;
        }
        var path = GetCacheFilePath(url);
        var done = false;
        var ok = false;
        WriteByteToFileAsync(path, result.Data!, () => { done = true; ok = true; }, _ => done = true);
        yield return new WaitUntil(() => done);
        if (ok)
        {
            Complete(task, true, "");
        }
        else
        {
            var error = "下载失败：url:" + Redaction.Text(url) + "  error:缓存到本地失败：" + path;
            Log.Error(error);
            Complete(task, false, error);
        }
    }

    void Complete(H5AudioDownloadTask task, bool success, string error)
    {
        _downloadTask.Remove(task.Url);
        task.InvokeComplete(success, error);
    }

    /// <summary>
    /// Writes the file off the main thread and reports back on it. The bytes go to a temporary file first and are
    /// moved into place whole, so an interrupted write never leaves a truncated file that would count as cached.
    /// </summary>
    public void WriteByteToFileAsync(string fileName, byte[] bytes, Action? success, Action<string>? fail)
    {
        var files = Files;
        var write = Task.Run(async () =>
        {
            var name = Path.GetRelativePath(files.Root, Path.GetFullPath(fileName));
            var temp = name + "." + Guid.NewGuid().ToString("N")[..8] + ".part";
            try
            {
                await using (var stream = files.CreateNew(temp, FileOptions.Asynchronous))
                    await stream.WriteAsync(bytes);
                files.Replace(temp, name);
            }
            finally
            {
                if (files.Inspect(temp) != FileKind.Missing) files.Delete(temp);
            }
        });
        StartRoutine(AwaitWrite(write, success, fail));
    }

    static IEnumerator<object?> AwaitWrite(Task write, Action? success, Action<string>? fail)
    {
        yield return new WaitUntil(() => write.IsCompleted);
        if (write.IsCompletedSuccessfully) success?.Invoke();
        else fail?.Invoke(write.Exception?.GetBaseException().Message ?? "write failed");
    }

    IEnumerator<object?> LoadAudioClip(string url, AudioType type, bool isLong)
    {
        var path = GetCacheFileLoadPath(url);
        var file = path.StartsWith("file://", StringComparison.Ordinal) ? path["file://".Length..] : path;
        var name = Path.GetFileName(Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url);
        var files = Files;
        var maxBytes = MaxDownloadBytes;
        var cacheName = CacheName(url);
        var load = Task.Run(() =>
        {
            var read = files.Read(cacheName, maxBytes);
            if (!read.Ok) throw new IOException(read.Status == ReadStatus.Missing ? "not cached" : read.Reason);
            return H5AudioClip.Load(file, name, type, read.Bytes);
        });
        yield return new WaitUntil(() => load.IsCompleted);
        if (!load.IsCompletedSuccessfully)
        {
            Log.Error("音频加载失败..." + Redaction.Text(url) + " error:" + (load.Exception?.GetBaseException().Message ?? "cancelled"));
            yield break;
        }
        var clip = load.Result;
        if (isLong) clip.Streaming = true;
        if (Audios.TryGetValue(url, out var player) && player.IsAlive) player.BindClip(clip);
        else clip.Destroy();
    }

    // ----- cache size and clearing -----

    /// <summary>The sizes of the regular files in the cache; what links point at is not the cache's.</summary>
    public long GetCacheSize() => Files.ListFiles(CACHE_FOLDER_NAME).Sum(f => f.Size);

    public void GetCacheSizeAsync(Action<long>? callback) => callback?.Invoke(GetCacheSize());

    public void ClearCacheAudioFiles(string[]? ignores)
    {
        var keep = (ignores ?? []).Select(EncryptMD5).ToHashSet(StringComparer.Ordinal);
        // Only regular files of the cache itself: a link in it is never followed into another folder.
        foreach (var (file, _) in Files.ListFiles(CACHE_FOLDER_NAME))
        {
            if (keep.Contains(Path.GetFileName(file))) continue;
            try { Files.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"##VortaH5Audio: 删除缓存失败 {Files.PathOf(file)} {e.Message}"); }
        }
    }

    // ----- pre-download -----

    public void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail)
    {
        var missing = urls.Where(u => !IsCached(u)).Distinct().ToArray();
        if (missing.Length == 0)
        {
            success?.Invoke();
            return;
        }
        foreach (var url in missing) GetAudioType(url); // refuse before anything starts
        var pre = new H5AudioPreDownloadInstance(missing, success, fail);
        for (var i = 0; i < missing.Length; i++)
        {
            var url = missing[i];
            CreateOrGetDownloadTask(url, () => pre.OnDownloaded(url), pre.OnFailed);
        }
    }

    // ----- transport -----

    public float GetVolume(string url) => CreateOrGetAudio(url, true).GetVolume();
    public float GetCurrentTime(string url) => CreateOrGetAudio(url, true).GetCurrentTime();
    public float GetClipLength(string url) => CreateOrGetAudio(url, true).GetClipLength();
    public void SetVolume(string url, float volume) => CreateOrGetAudio(url, true).SetVolume(volume);
    public void SetLoop(string url, bool loop) => CreateOrGetAudio(url, true).SetLoop(loop);
    public void Play(string url) => CreateOrGetAudio(url, true).Play();
    public void Pause(string url) => CreateOrGetAudio(url, true).Pause();
    public void Stop(string url) => CreateOrGetAudio(url, true).Stop();
    public void Seek(string url, float position) => CreateOrGetAudio(url, true).Seek(position);

    public void Destroy(string url)
    {
        Bgms.Remove(url);
        if (!Audios.Remove(url, out var player)) return;
        player.DestroyInstance();
    }

    public void PlayBgm(string url)
    {
        if (Bgms.Add(url)) CreateOrGetAudio(url, true).SetLoop(true);
        foreach (var bgm in Bgms)
        {
            if (!Audios.TryGetValue(bgm, out var player)) continue;
            // a track still loading may hold a queued Play: stop it too, so only one track ends up playing
            if (bgm != url && (player.IsPlaying || !player.Ready)) player.Stop();
            else if (bgm == url && !player.IsPlaying) player.Play();
        }
    }

    public void StopBgm()
    {
        foreach (var bgm in Bgms.ToArray()) Stop(bgm);
    }
}
