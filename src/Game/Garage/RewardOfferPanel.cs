using System.Numerics;
using Game.Level;
using Game.Screens;
using Kesto.Core;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Garage;

/// <summary>
/// What the two character offers after levels share: the turning rays behind the preview, the decline button that
/// appears after two seconds, the watch, decline and collect buttons, and the preview set up without changing the
/// saved selection.
/// </summary>
public abstract partial class RewardOfferPanel : Component
{
    /// <summary>Seconds before the decline button appears.</summary>
    public const float DeclineAfter = 2f;

    public GameObject? BackLight;
    protected int x;
    protected int randomNum;
    public float ContinueTimer;
    public Button? RrewardVideoButton;
    public Button? NoThanksButton;
    public Button? ClaimButton;
    public CharDisplayPanelControl? CharDisplayPanel;
    public SubGarageControl[] SubPanels = [];
    public GarageControl? Garage;
    public bool isGet;
    protected string RecordCharType = "";
    protected int RecordCharId;
    bool declineShown;
    bool closing;

    protected override void OnEnable()
    {
        ContinueTimer = 0;
        declineShown = false;
        closing = false;
    }

    protected override void Update()
    {
        x -= 10;
        // The axis (0, 0, x) points down the negative z axis for every x below zero.
        BackLight?.Transform.Rotate(new Vector3(0, 0, x < 0 ? -3f : 3f));
        ContinueTimer += Engine.Time.DeltaTime;
        if (ContinueTimer < DeclineAfter || isGet || declineShown || NoThanksButton is null) return;
        declineShown = true;
        NoThanksButton.GameObject.SetActive(true);
        NoThanksButton.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(NoThanksButton.Transform);
    }

    /// <summary>First showing of the panel's own tabs, with the garage the cards report to.</summary>
    protected void ShowTabs()
    {
        foreach (var tab in SubPanels)
        {
            if (tab is null) continue;
            tab.Garage = Garage ?? GarageControl.Instance;
            tab.RepresentButtonForFirstTime(true);
        }
    }

    /// <summary>Shows <paramref name="category"/> <paramref name="id"/> on the preview and writes the saved selection back.</summary>
    protected void Preview(string category, int id)
    {
        var prefs = Engine.Prefs;
        (RecordCharType, RecordCharId) = CharacterRoster.Selected(prefs);
        CharacterRoster.Select(prefs, category, id);
        CharDisplayPanel?.ChangeModel();
        CharacterRoster.Select(prefs, RecordCharType, RecordCharId);
    }

    /// <summary>Opens the panel on the video button, with decline and collect hidden.</summary>
    protected void Show()
    {
        Transform.SetAsLastSibling(); // over whatever screen is showing
        GameObject.SetActive(true);
        isGet = false;
        RrewardVideoButton?.GameObject.SetActive(true);
        SetHidden(NoThanksButton);
        ClaimButton?.GameObject.SetActive(false);
        CharDisplayPanel?.GameObject.SetActive(true);
    }

    static void SetHidden(Button? button)
    {
        if (button is null) return;
        Tween.KillTarget(button.Transform);
        button.Transform.LocalScale = Vector3.Zero;
        button.GameObject.SetActive(false);
    }

    /// <summary>The video paid: the collect button replaces the video and decline buttons.</summary>
    protected void Granted()
    {
        isGet = true;
        GameSounds.For(Engine).Play(SoundKind.Unlock);
        // The offered character is the selection now: the preview greets it as won.
        CharDisplayPanel?.PlayReveal();
        RrewardVideoButton?.GameObject.SetActive(false);
        NoThanksButton?.GameObject.SetActive(false);
        ClaimButton?.GameObject.SetActive(true);
    }

    public abstract void OnRewardVideoButtonPress();

    public void OnNoThanksButtonPress()
    {
        if (closing || NoThanksButton is null) return;
        closing = true;
        NoThanksButton.Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).SetTarget(NoThanksButton.Transform).OnComplete(Finish);
    }

    public void OnClaimButtonPress()
    {
        if (closing) return;
        closing = true;
        Finish();
    }

    void Finish()
    {
        ClosePanel();
        if (ReturnsToLevelComplete) CanvasControl.Instance?.OpenRestartButton();
    }

    /// <summary>Whether closing opens the level-complete panel.</summary>
    protected abstract bool ReturnsToLevelComplete { get; }

    public virtual void ClosePanel()
    {
        SetHidden(NoThanksButton);
        CharDisplayPanel?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }
}
