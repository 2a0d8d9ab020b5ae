using System.Collections.Frozen;
using Kesto.Audio;
using Kesto.Core;
using Kesto.UI;

namespace Game.Screens;

/// <summary>
/// The game's sound effects, one per engine. Effects never read "Audio" (that switch pauses only the music) but
/// hold still with the rest of the game's audio while a video plays. Every button press clicks; the run sound
/// repeats a stride for as long as the runner is asked to run in the frame, and lets the last stride fade out.
/// </summary>
public sealed class GameSounds : IFrameSystem
{
    /// <summary>File and volume of each kind, balanced against the music (which plays at 0.45).</summary>
    public static readonly FrozenDictionary<SoundKind, (string File, float Volume)> Table = new Dictionary<SoundKind, (string File, float Volume)>
    {
        [SoundKind.Click] = ("sfx_click.wav", 0.8f),
        [SoundKind.Hit] = ("sfx_hit.wav", 0.85f),
        [SoundKind.Unlock] = ("sfx_unlock.wav", 0.8f),
        [SoundKind.Revive] = ("sfx_revive.wav", 0.8f),
        [SoundKind.Reward] = ("sfx_coin.wav", 0.5f),
        [SoundKind.CoinLanding] = ("sfx_coin.wav", 0.22f),
        [SoundKind.Run] = ("sfx_run.wav", 0.3f),
        // Softer than a reward coin: a gem is a token of the run, not money.
        [SoundKind.Gem] = ("sfx_coin.wav", 0.3f),
    }.ToFrozenDictionary();

    readonly Engine _engine;
    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    readonly int[] _played = new int[Enum.GetValues<SoundKind>().Length];
    AudioVoice? _stride;
    long _runFrame = -1;

    GameSounds(Engine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.PostLate, this);
        EventSystem.For(engine).ButtonClicked += _ => Play(SoundKind.Click);
    }

    /// <summary>The engine's effects player; made on first use, and from then on every button press clicks.</summary>
    public static GameSounds For(Engine engine) => engine.GetService(static e => new GameSounds(e));

    /// <summary>How many times <paramref name="kind"/> has played in this engine.</summary>
    public int PlayedCount(SoundKind kind) => _played[(int)kind];

    /// <summary>Every kind with its count, as "click=3 hit=1 ...".</summary>
    public string Summary() =>
        string.Join(' ', Enum.GetValues<SoundKind>().Select(k => FormattableString.Invariant($"{k.ToString().ToLowerInvariant()}={_played[(int)k]}")));

    /// <summary>Plays one effect once, the same everywhere on screen.</summary>
    public AudioVoice? Play(SoundKind kind)
    {
        var (file, volume) = Table[kind];
        var voice = AudioWorld.Of(_engine).PlayClip(Clip(file), volume);
        if (voice is not null) _played[(int)kind]++;
        return voice;
    }

    /// <summary>The runner is running with the finger down in this frame: keeps the strides coming.</summary>
    public void Running() => _runFrame = _engine.Time.FrameCount;

    /// <summary>Whether the run sound was asked for in this frame.</summary>
    public bool RunHeld => _runFrame == _engine.Time.FrameCount;

    AudioClip Clip(string file)
    {
        if (!_clips.TryGetValue(file, out var clip)) _clips[file] = clip = AudioClip.FromFile(file);
        return clip;
    }

    void IFrameSystem.Tick(Engine engine)
    {
        if (!RunHeld || AudioWorld.Of(engine).Paused) return;
        if (_stride is null || _stride.Done) _stride = Play(SoundKind.Run);
    }
}
