using Game.Screens;
using Kesto.Audio;
using static Game.Tests.Content.ContentScenes;

namespace Game.Tests.Content;

/// <summary>How loud each effect sits against the music the start scene plays.</summary>
public sealed class SoundBalanceTests
{
    /// <summary>RMS of the loudest 50 ms of a 16-bit mono WAV: what the ear takes a short sound's loudness for.</summary>
    static double Loudness(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AssetRoot, "audio", file));
        var at = 12;
        while (System.Text.Encoding.ASCII.GetString(bytes, at, 4) != "data") at += 8 + BitConverter.ToInt32(bytes, at + 4);
        var samples = new double[BitConverter.ToInt32(bytes, at + 4) / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, at + 8 + 2 * i) / 32768.0;
        var window = Math.Min(samples.Length, 22050 / 20);
        var loudest = 0.0;
        for (var start = 0; start + window <= samples.Length; start += window / 2)
            loudest = Math.Max(loudest, Math.Sqrt(samples.AsSpan(start, window).ToArray().Average(v => v * v)));
        return loudest;
    }

    static double Music()
    {
        var source = Assert.Single(Components<AudioManager>(Read(Game.Boot.GameBootstrap.StartScene))).Source!;
        return Loudness(source.Clip!.Name + ".wav") * source.Volume;
    }

    // Events stand out over the music without drowning it; the click and the coin ticks sit just under it; the
    // run sound stays in the background, since it plays for as long as the finger is down.
    [Theory]
    [InlineData(SoundKind.Hit, 1.2, 2.2)]
    [InlineData(SoundKind.Unlock, 1.2, 2.2)]
    [InlineData(SoundKind.Revive, 1.2, 2.2)]
    [InlineData(SoundKind.Reward, 1.2, 2.2)]
    [InlineData(SoundKind.Click, 0.5, 1.0)]
    [InlineData(SoundKind.CoinLanding, 0.5, 1.0)]
    [InlineData(SoundKind.Run, 0.25, 0.6)]
    public void Each_effect_sits_at_its_level_against_the_music(SoundKind kind, double least, double most)
    {
        var (file, volume) = GameSounds.Table[kind];
        var ratio = Loudness(file) * volume / Music();
        Assert.InRange(ratio, least, most);
    }

    // The finish cheer, the chest and its coins stand out like the other events, none far above them.
    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(ContentScenes))]
    public void The_sounds_a_level_plays_sit_at_the_level_of_the_events(int level)
    {
        var music = Music();
        var players = Components<PlayPlayerSound>(Read(Game.Boot.GameBootstrap.LevelScene(level))).ToArray();
        Assert.NotEmpty(players);
        foreach (var player in players)
            for (var i = 0; i < player.myClips.Length; i++)
            {
                var ratio = Loudness(player.myClips[i].Name + ".wav") * player.myVolume[i] / music;
                Assert.True(ratio is >= 1.2 and <= 2.2, $"{player.Name}: {player.myClips[i].Name} at {player.myVolume[i]} is {ratio:F2} times the music");
            }
    }

    [Fact]
    public void Every_kind_has_a_clip_that_the_engine_can_time()
    {
        foreach (var kind in Enum.GetValues<SoundKind>())
        {
            var (file, volume) = GameSounds.Table[kind];
            Assert.InRange(volume, 0.05f, 1f);
            Assert.True(AudioClip.FromFile(file).Length > 0, $"{kind}: {file} has no readable length");
        }
    }
}
