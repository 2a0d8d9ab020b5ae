using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Routines;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Screens;

/// <summary>
/// The coin burst and the amount pop-up that every coin owner (game-over panel, garage, gift panel) shows. Twelve
/// coins spring out of the source, each is sent home to the destination when its "PopUpSeq" + index tween is
/// killed, and each landing starts a count-up of the destination counter, run by the owner. The tween identifiers
/// are global, so two flights at once send their matching coins home together.
/// </summary>
public static class CoinFlight
{
    public const int CoinCount = 12;

    /// <summary>Depth of flying coins and pop-ups in world units (in front of the panels).</summary>
    public const float Depth = -5f;

    /// <summary>Seconds between the launches of two coins.</summary>
    public const float Stagger = 0.05f;

    /// <summary>Duration of the count-up each landing starts.</summary>
    public const float LandingCountUp = 0.6f;

    public static string SequenceId(int index) => "PopUpSeq" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Launch delay of coin <paramref name="index"/>.</summary>
    public static float Delay(int index) => Stagger * index;

    /// <summary>
    /// Bursts twelve coins from <paramref name="from"/> to <paramref name="to"/>. Each landing starts a count-up of
    /// <paramref name="coinDisplay"/> and of every counter in <paramref name="alsoCount"/>, run by the owner.
    /// </summary>
    public static void Spawn(Component owner, GameObject? coinTemplate, GameObject? from, GameObject? to, GameObject? coinDisplay,
        params CashDisplay?[] alsoCount) => Spawn(owner, coinTemplate, from, to, coinDisplay, null, alsoCount);

    /// <summary>
    /// As above; <paramref name="landed"/> runs once every coin is home (at once when there is nothing to fly), so
    /// whatever would cover the screen can wait for the flight.
    /// </summary>
    public static void Spawn(Component owner, GameObject? coinTemplate, GameObject? from, GameObject? to, GameObject? coinDisplay,
        Action? landed, params CashDisplay?[] alsoCount)
    {
        GameHaptics.LightImpact();
        GameSounds.For(owner.Engine).Play(SoundKind.Reward);
        if (coinTemplate is null || from is null || to is null)
        {
            landed?.Invoke();
            return;
        }
        var home = new Arrivals(CoinCount, landed);
        var rng = owner.Engine.Random;
        var origin = from.Transform.Position;
        var counter = coinDisplay?.GetComponent<CashDisplay>();
        for (var i = 0; i < CoinCount; i++)
        {
            var dx = i % 2 == 0 ? rng.Range(0.5f, 1.5f) : rng.Range(-1.5f, -0.5f);
            // The even coins alternate up, down, up...; so do the odd ones, separately.
            var up = (i / 2) % 2 == 0;
            var dy = up ? rng.Range(0.5f, 1.5f) : rng.Range(-1.5f, -0.5f);

            var coin = Component.Instantiate(coinTemplate, owner.Transform);
            coin.SetActive(true);
            coin.Transform.LocalScale = Vector3.Zero;
            coin.Transform.Position = new Vector3(origin.X, origin.Y, Depth);

            var t = coin.Transform;
            var sequence = Tween.Sequence().SetId(SequenceId(i)).SetTarget(t);
            sequence.Append(t.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
            sequence.Join(t.TweenMove(new Vector3(origin.X + dx, origin.Y + dy, Depth), 1f).SetEase(Ease.OutQuint));
            sequence.OnKill(() => SendHome(owner, coin, to, counter, alsoCount, home));

            owner.StartRoutine(KillAnimOnDelay(i, Delay(i) + 0.25f));
        }
    }

    /// <summary>Counts coins home (landed or gone) and tells the owner when the last one is.</summary>
    sealed class Arrivals(int count, Action? landed)
    {
        int _left = count;

        public void One()
        {
            if (--_left == 0) landed?.Invoke();
        }
    }

    static void SendHome(Component owner, GameObject coin, GameObject to, CashDisplay? counter, CashDisplay?[] alsoCount, Arrivals home)
    {
        if (!coin.IsAlive || !to.IsAlive)
        {
            home.One();
            return;
        }
        var target = to.Transform.Position;
        var seconds = owner.Engine.Random.Range(0.25f, 0.35f);
        coin.Transform.TweenMove(new Vector3(target.X, target.Y, Depth), seconds).OnComplete(() =>
        {
            GameHaptics.SelectionChange();
            GameSounds.For(owner.Engine).Play(SoundKind.CoinLanding);
            if (owner.IsActiveAndEnabled)
            {
                if (counter is not null) owner.StartRoutine(counter.ScoreAnimation(LandingCountUp));
                foreach (var extra in alsoCount)
                    if (extra is not null) owner.StartRoutine(extra.ScoreAnimation(LandingCountUp));
            }
            Component.Destroy(coin);
            home.One();
        });
    }

    /// <summary>Waits, then kills the "PopUpSeq" + <paramref name="number"/> tweens without completing them.</summary>
    public static IEnumerator<object?> KillAnimOnDelay(int number, float secondsToWait)
    {
        yield return new WaitForSeconds(secondsToWait);
        Tween.Kill(SequenceId(number));
    }

    /// <summary>
    /// The amount pop-up at <paramref name="from"/>: scales in, optionally rises one world unit, then its children
    /// fade and the pop-up destroys itself. <paramref name="text"/> replaces the text of its first child.
    /// </summary>
    public static GameObject? PopUp(Component owner, GameObject? template, GameObject? from, float scale, bool rises, string? text = null)
    {
        GameHaptics.LightImpact();
        if (template is null || from is null) return null;
        var popUp = Component.Instantiate(template, owner.Transform);
        popUp.SetActive(true);
        if (text is not null && popUp.Transform.ChildCount > 0 && popUp.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label)
            label.Value = text;
        var t = popUp.Transform;
        t.LocalScale = Vector3.Zero;
        t.Position = from.Transform.Position;
        if (rises) t.TweenMoveY(t.Position.Y + 1f, 1f);
        t.TweenScale(scale, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            foreach (var child in t.Children)
            {
                var go = child.GameObject;
                if (go.GetComponent<Text>() is { } label)
                    label.TweenFade(0f, 0.25f).SetDelay(0.5f);
                else if (go.GetComponent<Image>() is { } image)
                    image.TweenFade(0f, 0.25f).SetDelay(0.5f).OnComplete(() => Component.Destroy(popUp));
            }
        });
        return popUp;
    }
}
