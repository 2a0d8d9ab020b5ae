using System.Numerics;
using Game.Screens;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Garage;

/// <summary>
/// One character card of a garage tab: shows whether the character is owned, selected, waiting for videos or for a
/// mission, and on a press selects it or starts the route that unlocks it.
/// </summary>
public sealed partial class ButtonControl : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string UnlockAnimationId = "playLockAnimationSeq";

    /// <summary>The game's social page, opened by the follow-us card; a deployment setting.</summary>
    public const string DefaultSocialPage = "https://www.instagram.com/kestorunner/";

    public int CharId;
    public Sprite? selectedBG;
    public Sprite? UnSelectedBG;
    public Color selectedColor = new(1f, 0.83f, 0.2f);
    public Color UnselectedColor = Color.White;
    public Color SelectionAnimationColor = new(0.35f, 0.95f, 0.45f);
    public GameObject? VideoAndInstaDisplay;
    public bool isInstaButton;
    public bool isVideoButton;
    public bool isVIPButton;
    public bool isUnlocked;
    public bool isSelected;
    float savedScale = 1f;
    public SubGarageControl? SGC;
    public int NumberOfVideoRemained;
    public GameObject? UnlockedModel;
    public GameObject? LockedModel;
    public Text? remainingVideoText;
    public GameObject? VIPBanner;
    public Slider? MissionSlider;
    public Text? MissionText;
    public GameObject? RVBanner;

    /// <summary>Where the follow-us card sends the player.</summary>
    public string SocialPage = DefaultSocialPage;

    /// <summary>The card's background image, whose sprite and tint show the selection.</summary>
    public Image? Background;

    /// <summary>A highlight ring shown around the selected card.</summary>
    public GameObject? SelectedFrame;

    protected override void Awake()
    {
        Background ??= GetComponent<Image>();
        TakeModels();
    }

    protected override void OnEnable() => savedScale = Transform.LocalScale.X;

    protected override void OnDisable()
    {
        if (GameObject.IsAlive) Transform.LocalScale = new Vector3(savedScale);
    }

    void TakeModels()
    {
        if (isVIPButton || Transform.ChildCount < 2) return;
        UnlockedModel = Transform.GetChild(0).GameObject;
        LockedModel = Transform.GetChild(1).GameObject;
    }

    public void RepresentButton(bool changeModel)
    {
        TakeModels();
        if (SelectedFrame is not null) SelectedFrame.SetActive(isSelected && (isUnlocked || isVIPButton));
        if (isVIPButton)
        {
            VIPBanner?.SetActive(false);
            SetSprite(isSelected ? selectedBG : UnSelectedBG);
            if (isSelected) Wear(changeModel);
            return;
        }
        if (isUnlocked)
        {
            Tween.Kill(UnlockAnimationId);
            UnlockedModel?.SetActive(true);
            LockedModel?.SetActive(false);
            if (isSelected)
            {
                SetSprite(selectedBG);
                SetTint(selectedColor);
                Wear(changeModel);
            }
            else
            {
                SetSprite(UnSelectedBG);
                SetTint(UnselectedColor);
            }
            if (isInstaButton || isVideoButton) VideoAndInstaDisplay?.SetActive(false);
            return;
        }
        UnlockedModel?.SetActive(false);
        LockedModel?.SetActive(true);
        if (isInstaButton) VideoAndInstaDisplay?.SetActive(true);
        if (isVideoButton)
        {
            if (remainingVideoText is not null) remainingVideoText.Value = "x" + NumberOfVideoRemained.ToString(System.Globalization.CultureInfo.InvariantCulture);
            VideoAndInstaDisplay?.SetActive(true);
        }
    }

    /// <summary>Puts the character on the runner and, when asked, on the garage's preview.</summary>
    void Wear(bool changeModel)
    {
        GameObject.FindWithTag("Player")?.GetComponent<CharChanger>()?.ChangeChar();
        if (changeModel) SGC?.Garage?.CharDisplayPanel?.ChangeModel();
    }

    void SetSprite(Sprite? sprite)
    {
        if (Background is not null) Background.Sprite = sprite;
    }

    void SetTint(Color color)
    {
        if (Background is not null) Background.Color = color;
    }

    public void OnButtonPressed()
    {
        if (SGC is null) return;
        if (isSelected)
        {
            GameHaptics.LightImpact();
            return;
        }
        if (isUnlocked || isVIPButton)
        {
            GameHaptics.LightImpact();
            SGC.UnlockChar(CharId, false);
        }
        else if (isInstaButton) SGC.UnlockChar(CharId, true);
        else if (isVideoButton) SGC.UnlockChar(CharId, false);
    }

    public void OnPointerDown(PointerEventData data) => Transform.LocalScale = new Vector3(0.95f * savedScale);

    public void OnPointerUp(PointerEventData data) => Transform.LocalScale = new Vector3(savedScale);

    /// <summary>One step of the roulette: a quick green flash and bump that fades back.</summary>
    public void PlaySlectionAnimation()
    {
        GameHaptics.LightImpact();
        SetTint(SelectionAnimationColor);
        Transform.LocalScale = new Vector3(1.05f * savedScale);
        if (Background is not null) Background.TweenColor(UnselectedColor, 0.2f).SetTarget(Background);
        Transform.TweenScale(savedScale, 0.2f);
    }

    /// <summary>The card blinks between the flash colour and the selected tint four times.</summary>
    public void PlayUnlockAnimation()
    {
        GameHaptics.MediumImpact();
        GameSounds.For(Engine).Play(SoundKind.Unlock);
        if (Background is null) return;
        var bg = Background;
        var seq = Tween.Sequence();
        seq.Append(bg.TweenColor(SelectionAnimationColor, 0.2f));
        seq.Append(bg.TweenColor(selectedColor, 0.2f));
        seq.SetLoops(4, LoopType.Restart).SetId(UnlockAnimationId).SetTarget(bg);
    }
}
