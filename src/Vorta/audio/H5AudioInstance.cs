using Kesto.Audio;
using Kesto.Core;

namespace Vorta;

/// <summary>
/// The player of one URL. Commands given before its clip is loaded wait in <see cref="AcQueue"/> and run in order
/// when the clip is bound.
/// </summary>
public sealed class H5AudioInstance : Component
{
    bool _isPause;

    public string Url { get; private set; } = "";
    public AudioSource AudioSource { get; private set; } = null!;

    /// <summary>The bound clip, once loaded.</summary>
    public H5AudioClip? H5Clip { get; private set; }
    public bool IsLong { get; private set; }
    public Queue<H5AudioActionData> AcQueue { get; } = new();

    public bool Ready => AudioSource.Clip is not null;

    public static H5AudioInstance CreateInstance(string url, bool isLong, Transform parent)
    {
        var go = new GameObject("H5AudioInstance-" + FileNamePart(url));
        go.Transform.SetParent(parent);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        source.Volume = 1f;
        var player = go.AddComponent<H5AudioInstance>();
        player.Url = url;
        player.IsLong = isLong;
        player.AudioSource = source;
        return player;
    }

    static string FileNamePart(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
        return Path.GetFileName(path);
    }

    public void BindClip(H5AudioClip clip)
    {
        H5Clip = clip;
        AudioSource.Clip = clip.Clip;
        while (AcQueue.TryDequeue(out var action))
        {
            switch (action.ActionType)
            {
                case H5AudioActionType.Play: Play(); break;
                case H5AudioActionType.Stop: Stop(); break;
                case H5AudioActionType.Pause: Pause(); break;
                case H5AudioActionType.Seek: Seek((float)action.Param!); break;
                case H5AudioActionType.SetVolume: SetVolume((float)action.Param!); break;
                case H5AudioActionType.SetLoop: AudioSource.Loop = (bool)action.Param!; break;
            }
        }
    }

    public void Play()
    {
        if (!Ready)
        {
            AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Play, null));
            return;
        }
        AudioSource.Play();
        if (!_isPause) AudioSource.Time = 0f;
        _isPause = false;
    }

    public void Pause()
    {
        if (!Ready)
        {
            AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Pause, null));
            return;
        }
        AudioSource.Pause();
        _isPause = true;
    }

    public void Stop()
    {
        if (!Ready)
        {
            AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Stop, null));
            return;
        }
        AudioSource.Stop();
        AudioSource.Time = 0f;
        _isPause = false;
    }

    public void Seek(float time)
    {
        if (!Ready)
        {
            AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Seek, time));
            return;
        }
        if (AudioSource.IsPlaying) AudioSource.Time = time;
    }

    public void SetVolume(float volume) => AudioSource.Volume = Math.Clamp(volume, 0f, 1f);
    public void SetLoop(bool loop) => AudioSource.Loop = loop;
    public float GetVolume() => AudioSource.Volume;
    public float GetCurrentTime() => Ready ? AudioSource.Time : -1f;
    public float GetClipLength() => Ready ? AudioSource.Clip!.Length : -1f;
    public bool IsPlaying => AudioSource.IsPlaying;

    public void DestroyInstance()
    {
        H5Clip?.Destroy();
        H5Clip = null;
        AudioSource.Clip = null;
        Destroy(GameObject);
    }
}
