using System.Numerics;
using Game.Level;
using Game.Screens;
using Kesto.Core;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Garage;

/// <summary>
/// The 1000-coin random unlock: pulses while the player can afford it, dims otherwise, and starts the roulette on
/// the current tab.
/// </summary>
public sealed class RandomUnlockButtonControl : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string AnimationId = "RBAnimation";

    public float InitialScale = 1f;
    public bool hasCoin;
    public bool animationSet;
    public Image? OverlayImage;
    public bool stopClickActivity;
    public GarageControl? Garage;
    bool disabling;

    protected override void OnEnable()
    {
        Transform.TweenScale(InitialScale, 0.5f).SetEase(Ease.OutBack).SetTarget(Transform);
        disabling = false;
    }

    protected override void Update()
    {
        hasCoin = Engine.Prefs.GetInt(PrefKeys.Coin) >= SubGarageControl.UnlockPrice;
        if (stopClickActivity)
        {
            SetOverlay(0.5f);
            Tween.Pause(AnimationId);
        }
        else if (hasCoin)
        {
            Tween.Play(AnimationId);
            SetOverlay(0f);
        }
        if (!hasCoin)
        {
            if (animationSet)
            {
                Tween.Kill(AnimationId);
                Transform.LocalScale = new Vector3(InitialScale);
                animationSet = false;
            }
            SetOverlay(0.5f);
        }
        else if (!animationSet && !disabling)
        {
            animationSet = true;
            var pulse = Tween.Sequence();
            pulse.AppendInterval(1.5f);
            pulse.Append(Transform.TweenScale(1.05f * InitialScale, 0.25f).SetEase(Ease.OutBack));
            pulse.Append(Transform.TweenScale(InitialScale, 0.25f));
            pulse.SetLoops(-1, LoopType.Yoyo).SetId(AnimationId).SetTarget(Transform);
            if (stopClickActivity) pulse.Pause();
            SetOverlay(stopClickActivity ? 0.5f : 0f);
        }
    }

    void SetOverlay(float alpha)
    {
        if (OverlayImage is not null) OverlayImage.Alpha = alpha;
    }

    bool Usable => hasCoin && !stopClickActivity;

    public void OnPointerDown(PointerEventData data)
    {
        if (!Usable) return;
        Tween.Pause(AnimationId);
        Transform.LocalScale = new Vector3(0.95f * InitialScale);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (!Usable) return;
        Tween.Play(AnimationId);
        Transform.LocalScale = new Vector3(InitialScale);
    }

    public void OnButtonPressed()
    {
        // The balance is read at the press, not from last frame's flag, so a balance changed this frame counts.
        hasCoin = Engine.Prefs.GetInt(PrefKeys.Coin) >= SubGarageControl.UnlockPrice;
        if (!hasCoin || stopClickActivity) return;
        GameHaptics.LightImpact();
        Garage?.unlockRandomColor();
    }

    public void DisableTheButton()
    {
        if (disabling) return;
        disabling = true;
        Tween.Kill(AnimationId);
        animationSet = false;
        Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).SetTarget(Transform).OnComplete(() => GameObject.SetActive(false));
    }

    protected override void OnDisable()
    {
        Tween.Kill(AnimationId);
        animationSet = false;
        if (GameObject.IsAlive) Transform.LocalScale = Vector3.Zero;
    }
}
