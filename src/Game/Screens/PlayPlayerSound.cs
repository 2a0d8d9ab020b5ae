/*
 * Plays one clip from a list at a fixed position, through numbered methods without parameters that
 * all pass their number to Play. The clips and volumes are parallel arrays: the same index picks
 * both.
 */
using System.Numerics;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Screens;

/// <summary>Sound effects for scene events: playAudioNN plays clip NN - 1 once at <see cref="camPos"/>.</summary>
public sealed class PlayPlayerSound : Component
{
    public float[] myVolume = [];
    public AudioClip[] myClips = [];
    public Vector3 camPos;

    void Play(int n)
    {
        var i = n - 1;
        // Both arrays must reach the index: with 16 clips but 10 volumes, playAudio11 gives index
        // 10 and is only logged. There is no lower check, so n must be at least 1.
        if (i >= myClips.Length || i >= myVolume.Length)
        {
            Log.Error($"PlayPlayerSound on '{Name}': no clip {n} ({myClips.Length} clips, {myVolume.Length} volumes)");
            return;
        }
        AudioSource.PlayClipAtPoint(myClips[i], camPos, myVolume[i]);
    }

    public void playAudio01() => Play(1);
    public void playAudio02() => Play(2);
    public void playAudio03() => Play(3);
    public void playAudio04() => Play(4);
    public void playAudio05() => Play(5);
    public void playAudio06() => Play(6);
    public void playAudio07() => Play(7);
    public void playAudio08() => Play(8);
    public void playAudio09() => Play(9);
    public void playAudio10() => Play(10);
    public void playAudio11() => Play(11);
    public void playAudio12() => Play(12);
    public void playAudio13() => Play(13);
    public void playAudio14() => Play(14);
    public void playAudio15() => Play(15);
    public void playAudio16() => Play(16);
}
