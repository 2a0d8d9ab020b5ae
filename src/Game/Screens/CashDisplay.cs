using System.Globalization;
using Game.Level;
using Kesto.Core;
using Kesto.UI;

namespace Game.Screens;

/// <summary>
/// A coin counter on a text label. A top counter shows the balance "Coin": when coins are spent it counts down to
/// the new balance by itself (the balance itself is already written), and it rises only through a count-up. A
/// non-top counter shows an amount its owner hands it, with a "+" prefix.
/// </summary>
public sealed class CashDisplay : Component
{
    /// <summary>Amounts above this are written in thousands ("12.3K").</summary>
    public const float ThousandsFrom = 10000f;

    public Text? cashText;
    public float previousAmount;
    public float currentAmount;
    public bool NotTopCoin;
    /// <summary>Seconds a top counter takes to count down to a lower balance.</summary>
    public float CountDownSeconds = 0.6f;
    bool scoreAnimationRunning;
    bool HardStopCoroutine;
    bool countingDown;
    float countDownTarget;
    float countDownRate;

    /// <summary>A count-up is running on this counter.</summary>
    public bool IsCounting => scoreAnimationRunning;

    /// <summary>The top counter is counting down to a lower balance.</summary>
    public bool IsCountingDown => countingDown;

    protected override void Awake()
    {
        cashText ??= GetComponent<Text>();
        SyncTop();
    }

    protected override void OnEnable() => SyncTop();

    void SyncTop()
    {
        countingDown = false;
        if (NotTopCoin) return;
        currentAmount = Balance;
        ShowCoin(currentAmount, true);
        previousAmount = currentAmount;
    }

    float Balance => Engine.Prefs.GetInt(PrefKeys.Coin);

    protected override void Update()
    {
        if (NotTopCoin) return;
        var coins = Balance;
        previousAmount = coins;
        if (currentAmount > coins)
        {
            // Spending stops a count-up; the counter then runs down to the balance at a pace that takes the same
            // time whatever was spent, restarted when the balance falls again on the way.
            HardStopCoroutine = true;
            if (!countingDown || coins != countDownTarget)
            {
                countingDown = true;
                countDownTarget = coins;
                countDownRate = (currentAmount - coins) / MathF.Max(CountDownSeconds, 1e-3f);
            }
            currentAmount = MathF.Max(coins, currentAmount - countDownRate * Engine.Time.DeltaTime);
            if (currentAmount <= coins) countingDown = false;
            ShowCoin(currentAmount, true);
        }
        else
        {
            HardStopCoroutine = false;
            countingDown = false;
        }
    }

    /// <summary>Writes an amount: thousands with one decimal above 10000 shown, else whole coins ("+" unless top).</summary>
    public void ShowCoin(float amount, bool TopPanel)
    {
        if (cashText is null) return;
        cashText.Value = Format(amount, currentAmount, TopPanel);
    }

    /// <summary>The text for <paramref name="amount"/> while <paramref name="shown"/> is the amount on display.</summary>
    public static string Format(float amount, float shown, bool topPanel)
    {
        if (shown > ThousandsFrom)
            return (amount / 1000f).ToString("F1", CultureInfo.InvariantCulture) + "K";
        var whole = ((int)MathF.Truncate(amount)).ToString(CultureInfo.InvariantCulture);
        return topPanel ? whole : "+" + whole;
    }

    /// <summary>Jumps to the balance without counting.</summary>
    public void DirectChange()
    {
        previousAmount = currentAmount = Balance;
        ShowCoin(currentAmount, true);
    }

    /// <summary>
    /// The count-up to the target, for the owner to run: slow at first, faster with time, and landing exactly on
    /// the target after <paramref name="timeToAnimate"/> seconds. A second count-up on a busy counter is dropped.
    /// </summary>
    public IEnumerator<object?> ScoreAnimation(float timeToAnimate)
    {
        if (!NotTopCoin) previousAmount = Balance;
        var target = previousAmount;
        if (currentAmount >= target || scoreAnimationRunning) yield break;
        var separator = (target - currentAmount) / 25f;
        scoreAnimationRunning = true;
        var t = 0f;
        while (true)
        {
            t += Engine.Time.DeltaTime / timeToAnimate;
            currentAmount = MoveTowards(currentAmount, previousAmount, t * separator);
            ShowCoin(currentAmount, !NotTopCoin);
            if (HardStopCoroutine)
            {
                scoreAnimationRunning = false;
                yield break;
            }
            yield return null;
            if (t >= 1f)
            {
                currentAmount = previousAmount;
                ShowCoin(currentAmount, !NotTopCoin);
                scoreAnimationRunning = false;
                yield break;
            }
        }
    }

    static float MoveTowards(float current, float target, float maxStep)
    {
        if (MathF.Abs(target - current) <= maxStep) return target;
        return current + MathF.Sign(target - current) * maxStep;
    }

    protected override void OnDisable()
    {
        scoreAnimationRunning = false;
        countingDown = false;
    }
}
