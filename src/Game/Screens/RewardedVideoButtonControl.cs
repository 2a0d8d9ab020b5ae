/*
 * Runs a button that trades a rewarded video for coins. Update polls the coin balance and the
 * video's readiness, and from them sets the dimming overlay and starts or stops an endless pulse.
 * The pulse is found again by AnimationId, which the press handlers use to pause and resume it,
 * while animationSet keeps Update from starting a second one. Enabling grows the button in and
 * DisableTheButton shrinks it out before deactivating it.
 */
using System.Numerics;
using Game.Garage;
using Game.Level;
using Game.Publisher;
using Kesto.Core;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Screens;

/// <summary>
/// The garage's coin button: 100 coins for a rewarded video. It dims while no video is ready and, while the player
/// cannot afford a random unlock, draws attention with a slow pulse.
/// </summary>
public sealed partial class RewardedVideoButtonControl : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string AnimationId = "RVBAnimation";
    public const int RewardCoins = 100;

    public float InitialScale = 1f;
    public bool hasCoin;
    public bool hasRewardedVideo;
    public bool animationSet;
    public Image? OverlayImage;
    public bool stopClickActivity;
    bool disabling;
    public GarageControl? Garage;

    protected override void OnEnable()
    {
        hasRewardedVideo = AdController.Instance.isRewardedAvailable();
        Transform.TweenScale(InitialScale, 0.5f).SetEase(Ease.OutBack);
        disabling = false;
    }

    protected override void Update()
    {
        hasCoin = Engine.Prefs.GetInt(PrefKeys.Coin) >= HomePanelControl.UnlockPrice;
        hasRewardedVideo = AdController.Instance.isRewardedAvailable();
        // This value can be overwritten below: unless stopClickActivity is set, video readiness
        // decides, so enough coins without a video still end at 0.5.
        if (stopClickActivity) SetOverlay(0.5f);
        else if (hasCoin) SetOverlay(0f);

        if (hasRewardedVideo)
        {
            if (stopClickActivity) return;
            SetOverlay(0f);
            // One pass lasts 1.5 + 0.25 + 0.25 = 2 seconds, peaks at 1.05 times InitialScale and
            // repeats without end. The flag is set first so that later updates skip this block.
            if (!hasCoin && !animationSet)
            {
                animationSet = true;
                var up = Tween.Sequence();
                up.AppendInterval(1.5f);
                up.Append(Transform.TweenScale(1.05f * InitialScale, 0.25f).SetEase(Ease.OutBack));
                up.Append(Transform.TweenScale(InitialScale, 0.25f));
                up.SetLoops(-1, LoopType.Yoyo).SetId(AnimationId).SetTarget(Transform);
            }
        }
        else if (!stopClickActivity)
        {
            // Killing the pulse can leave the scale partway, so it is put back to InitialScale;
            // clearing the flag lets the pulse start again once a video is ready.
            if (animationSet)
            {
                animationSet = false;
                Tween.Kill(AnimationId);
                Transform.LocalScale = new Vector3(InitialScale);
            }
            SetOverlay(0.5f);
        }
    }

    void SetOverlay(float alpha)
    {
        if (OverlayImage is not null) OverlayImage.Alpha = alpha;
    }

    bool PressFeedback => hasRewardedVideo && !stopClickActivity;

    public void OnPointerDown(PointerEventData data)
    {
        if (!PressFeedback) return;
        // The pulse writes the same scale, so it is paused to let the pressed size of 0.95 hold.
        Tween.Pause(AnimationId);
        Transform.LocalScale = new Vector3(0.95f * InitialScale);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (!PressFeedback) return;
        Tween.Play(AnimationId);
        Transform.LocalScale = new Vector3(InitialScale);
    }

    public void OnButtonPressed()
    {
        // The coins are added in the reward callback, not on the press, and before the garage is
        // told. They are granted even when Garage is null.
        PMRewardAd.Instance.ShowRV("Gold", () =>
        {
            var prefs = Engine.Prefs;
            prefs.AddInt(PrefKeys.Coin, RewardCoins);
            Garage?.Give100COins();
        }, null, false);
    }

    public void DisableTheButton()
    {
        // A repeated call would start a second shrink; OnEnable clears the flag for the next
        // showing.
        if (disabling) return;
        disabling = true;
        Tween.Kill(AnimationId);
        Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => GameObject.SetActive(false));
    }

    protected override void OnDisable()
    {
        // Clearing animationSet along with the kill lets Update start a new pulse after the next
        // enable. The zero scale is where OnEnable's grow-in begins.
        Tween.Kill(AnimationId);
        animationSet = false;
        if (GameObject.IsAlive) Transform.LocalScale = Vector3.Zero;
    }
}
