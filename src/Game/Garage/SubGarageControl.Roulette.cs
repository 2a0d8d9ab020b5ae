using Game.Level;
using Kesto.Core;
using Kesto.Routines;

namespace Game.Garage;

public sealed partial class SubGarageControl
{
    public const int UnlockPrice = 1000;
    public const int MaxFlashes = 20;
    public const float FirstFlashWait = 0.1f;
    public const float FlashWaitStep = 0.01f;

    /// <summary>Starts the random coin unlock on this tab.</summary>
    public void UnlockRandomChar() => StartRoutine(SelectedCharAnimation());

    /// <summary>
    /// Flashes locked cards one after another, never the same twice in a row and a little slower each time; the
    /// pick after the last flash is unlocked, selected and paid for.
    /// </summary>
    IEnumerator<object?> SelectedCharAnimation()
    {
        if (LockedChar.Count == 0)
        {
            Garage?.EndOfCharacterUlock();
            yield break;
        }
        var random = Engine.Random;
        var wait = FirstFlashWait;
        var flashes = Math.Min(5 * LockedChar.Count, MaxFlashes);
        var working = new List<int>(LockedChar);
        var c = working[random.Range(0, working.Count)];
        if (LockedChar.Count > 1)
        {
            for (var i = 0; i < flashes; i++)
            {
                if ((uint)c < (uint)CharButtons.Length) CharButtons[c]?.PlaySlectionAnimation();
                yield return new WaitForSeconds(wait);
                working.Clear();
                foreach (var p in LockedChar)
                    if (p != c) working.Add(p);
                c = working[random.Range(0, working.Count)];
                wait += FlashWaitStep;
            }
        }
        LockedChar.Remove(c);
        var prefs = Engine.Prefs;
        var id = CharButtons[c].CharId;
        prefs.SetInt(PrefKeys.Indexed(CharacterRoster.Normal, id), 1);
        CharacterRoster.Select(prefs, CharacterRoster.Normal, id);
        Garage?.represetAllTheButtons(true);
        Garage?.EndOfCharacterUlock();
        prefs.AddInt(PrefKeys.Coin, -UnlockPrice);
        CharButtons[c].PlayUnlockAnimation();
        Garage?.RevealUnlocked();
    }
}
