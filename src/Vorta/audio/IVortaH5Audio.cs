namespace Vorta;

/// <summary>Sounds addressed by URL: every operation names the sound by its URL.</summary>
public interface IVortaH5Audio
{
    void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail);
    void GetCacheSizeAsync(Action<long>? callback);
    void ClearCacheAudioFiles(string[]? ignores);
    float GetVolume(string url);
    float GetCurrentTime(string url);
    float GetClipLength(string url);
    void SetVolume(string url, float volume);
    void SetLoop(string url, bool loop);
    void Play(string url);
    void Pause(string url);
    void Stop(string url);
    void Seek(string url, float position);
    void Destroy(string url);
    void PlayBgm(string url);
    void StopBgm();
}
