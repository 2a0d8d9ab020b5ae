using System.Numerics;
using Kesto.Core;
using Kesto.UI;

namespace Game.Level;

/// <summary>
/// Teaches the mechanic: until the player has won level 2, a hand presses and holds over the play area with a short
/// text while the runner waits for its first touch; after a second chance, on any level, it asks to hold again until
/// the finger goes down. It never takes a press itself.
/// </summary>
public sealed class HoldToRunHint : Component
{
    /// <summary>The last level on which the hint is shown before the first touch.</summary>
    public const int LastTaughtLevel = 2;

    public const string HoldText = "按住奔跑，松开减速";
    public const string AgainText = "按住屏幕，继续奔跑";

    /// <summary>Seconds of one press, hold and release of the hand.</summary>
    public const float Cycle = 1.6f;

    /// <summary>Seconds the hint takes to fade in or out.</summary>
    public const float Fade = 0.25f;

    public CanvasGroup? Group;
    public RectTransform? Hand;
    public Image? Ring;
    public Text? Label;

    bool secondChance;
    bool wasDead;
    float phase;
    Vector2 handRest;
    bool handRestKnown;

    /// <summary>Whether the hint is asked for now (it may still be fading).</summary>
    public bool Wanted { get; private set; }

    /// <summary>The text shown now.</summary>
    public string Shown => Label?.Value ?? "";

    protected override void OnEnable()
    {
        if (Group is not null) Group.BlocksRaycasts = false;
        Update();
        if (Group is not null) Group.Alpha = Wanted ? 1f : 0f;
    }

    protected override void Update()
    {
        var canvas = CanvasControl.Instance;
        var touching = canvas?.TouchDetected ?? false;
        var runner = canvas?.Player?.GetComponent<PathFollower>();
        var dead = PathFollower.GameOver;
        // Brought back by a second chance: the runner stands at the hit until the finger goes down again.
        if (wasDead && !dead && !PathFollower.levelOver) secondChance = true;
        wasDead = dead;
        if (touching || PathFollower.levelOver) secondChance = false;

        var firstLevels = Engine.Prefs.GetInt(PrefKeys.CurrentLevel) <= LastTaughtLevel;
        var waiting = runner is { MoveDetected: false, manualRun: false };
        var playing = !dead && !PathFollower.levelOver;
        Wanted = playing && !touching && (secondChance || (firstLevels && waiting));
        var text = secondChance ? AgainText : HoldText;
        if (Wanted && Label is not null && !ReferenceEquals(Label.Value, text)) Label.Value = text;

        // Faded out and not asked for: nothing to move, so a run pays nothing for the hint.
        if (!Wanted && (Group is null || Group.Alpha <= 0f)) return;
        var dt = Engine.Time.DeltaTime;
        if (Group is not null)
        {
            var step = dt / Fade;
            Group.Alpha = Wanted ? MathF.Min(1f, Group.Alpha + step) : MathF.Max(0f, Group.Alpha - step);
        }
        Animate(dt);
    }

    /// <summary>The hand presses down, holds while a ring spreads from its fingertip, and lifts again.</summary>
    void Animate(float dt)
    {
        phase = (phase + dt) % Cycle;
        var u = phase / Cycle;
        float press;
        if (u < 0.2f) press = Kesto.Tweening.Easing.InOutSine(u / 0.2f);
        else if (u < 0.75f) press = 1f;
        else press = 1f - Kesto.Tweening.Easing.InOutSine((u - 0.75f) / 0.25f);
        if (Hand is not null)
        {
            if (!handRestKnown)
            {
                handRest = Hand.AnchoredPosition;
                handRestKnown = true;
            }
            Hand.Transform.LocalScale = new Vector3(1f - 0.12f * press, 1f - 0.12f * press, 1f);
            Hand.AnchoredPosition = handRest - new Vector2(0, 18f * press);
        }
        if (Ring is not null)
        {
            var hold = u < 0.2f ? 0f : Math.Clamp((u - 0.2f) / 0.55f, 0f, 1f);
            var size = 0.5f + 0.9f * hold;
            Ring.Transform.LocalScale = new Vector3(size, size, 1f);
            Ring.Alpha = u < 0.2f ? 0f : 0.8f * (1f - hold);
        }
    }
}
