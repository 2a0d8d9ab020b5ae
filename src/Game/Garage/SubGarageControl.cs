using Game.Level;
using Game.Publisher;
using Game.Screens;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Storage;
using Kesto.Tweening;

namespace Game.Garage;

/// <summary>
/// One garage tab: its character cards, which of them are owned, selected or waiting, and the lists of owned and
/// locked normal characters the random coin unlock draws from.
/// </summary>
public sealed partial class SubGarageControl : Component
{
    public const int VideosPerCharacter = 4;

    public int IndexMin;
    public int IndexMax;
    public ButtonControl[] CharButtons = [];
    public bool Normal;
    public bool Video;
    public bool Legendary;
    public List<int> UnlockedChar = [];
    public List<int> LockedChar = [];
    public GarageControl? Garage;

    /// <summary>The category the tab holds.</summary>
    public string Category => Normal ? CharacterRoster.Normal : Video ? CharacterRoster.Video : CharacterRoster.Vip;

    static PreferencesStore Prefs => Engine.Current.Prefs;

    static bool Owned(string category, int id) => Prefs.GetInt(PrefKeys.Indexed(category, id)) == 1;

    static bool IsSelection(string category, int id)
    {
        var (type, selected) = CharacterRoster.Selected(Prefs);
        return type == category && selected == id;
    }

    IEnumerable<(int Position, ButtonControl Button)> Buttons()
    {
        for (var p = 0; IndexMin + p < IndexMax && p < CharButtons.Length; p++)
            if (CharButtons[p] is { } b) yield return (p, b);
    }

    public void RepresentButtonForFirstTime(bool changeModel)
    {
        foreach (var (p, button) in Buttons())
        {
            var id = IndexMin + p;
            button.CharId = id;
            button.SGC = this;
            if (Normal)
            {
                if (Owned(CharacterRoster.Normal, id) || id == 0)
                {
                    button.isUnlocked = true;
                    if (id != 1) UnlockedChar.Add(p);
                    button.isSelected = IsSelection(CharacterRoster.Normal, id);
                }
                else
                {
                    button.isUnlocked = false;
                    button.isSelected = false;
                    if (id != 1) LockedChar.Add(p);
                }
            }
            else if (Video)
            {
                ShowVideoState(button, id, firstTime: true);
            }
            else if (Legendary)
            {
                ShowVipState(button, p);
                Log.Info("当前关卡：" + Prefs.GetInt(PrefKeys.CurrentLevel));
            }
            button.RepresentButton(changeModel);
        }
    }

    public void RepresentAllButtons(bool changeModel)
    {
        foreach (var (p, button) in Buttons())
        {
            var id = button.CharId;
            if (Normal)
            {
                if (Owned(CharacterRoster.Normal, id)) button.isUnlocked = true;
                button.isSelected = IsSelection(CharacterRoster.Normal, id);
            }
            else if (Video)
            {
                ShowVideoState(button, id, firstTime: false);
            }
            else if (Legendary)
            {
                Log.Info("VIP buttons: " + CharButtons.Length);
                Log.Info("CurrentLevel: " + Prefs.GetInt(PrefKeys.CurrentLevel));
                ShowVipState(button, p);
            }
            button.RepresentButton(changeModel);
        }
    }

    static void ShowVideoState(ButtonControl button, int id, bool firstTime)
    {
        button.isVideoButton = true;
        if (Owned(CharacterRoster.Video, id)) button.isUnlocked = true;
        else
        {
            var key = PrefKeys.Indexed(PrefKeys.VideoRemained, id);
            var saved = Prefs.GetInt(key);
            if (saved < 0)
            {
                // Counting down from a negative value would never reach zero and lock the character for good.
                Log.Error($"{key} holds {saved}; the count starts again at {VideosPerCharacter}");
                Prefs.SetInt(key, VideosPerCharacter);
            }
            else if (firstTime && saved == 0) Prefs.SetInt(key, VideosPerCharacter);
            button.NumberOfVideoRemained = Prefs.GetInt(key);
        }
        button.isSelected = button.isUnlocked && IsSelection(CharacterRoster.Video, id);
    }

    static void ShowVipState(ButtonControl button, int p)
    {
        button.isVIPButton = true;
        var prefs = Prefs;
        if (Owned(CharacterRoster.Vip, p))
        {
            button.MissionSlider?.GameObject.SetActive(false);
            button.RVBanner?.SetActive(false);
            button.isUnlocked = true;
            button.isSelected = IsSelection(CharacterRoster.Vip, p);
            return;
        }
        var complete = VipMissions.IsComplete(prefs, p);
        if (button.MissionSlider is { } slider)
        {
            slider.GameObject.SetActive(!complete);
            if (!complete && p < VipMissions.All.Count)
            {
                slider.MaxValue = VipMissions.All[p].SliderMax;
                slider.Value = VipMissions.Progress(prefs, p);
            }
        }
        prefs.SetInt(PrefKeys.Indexed(PrefKeys.VIPMission, button.CharId), complete ? 1 : 0);
        button.isUnlocked = false;
        button.isSelected = false;
    }

    /// <summary>Selects the character of a pressed card, or starts what unlocks it.</summary>
    public void UnlockChar(int CharId, bool instaChar)
    {
        var prefs = Prefs;
        if (Normal)
        {
            if (Owned(CharacterRoster.Normal, CharId))
            {
                SelectAndShow(CharacterRoster.Normal, CharId);
                return;
            }
            if (!instaChar || Engine.App.InternetReachability == Kesto.Services.NetworkReachability.NotReachable) return;
            var button = Buttons().FirstOrDefault(b => b.Button.CharId == CharId).Button;
            Engine.App.OpenUrl(button?.SocialPage ?? ButtonControl.DefaultSocialPage);
            prefs.SetInt(PrefKeys.Indexed(CharacterRoster.Normal, CharId), 1);
            CharacterRoster.Select(prefs, CharacterRoster.Normal, CharId);
            // The scale tween to the tab's own scale is only a half-second timer.
            Transform.TweenScale(Transform.LocalScale, 0.5f).SetTarget(Transform).OnComplete(() =>
            {
                Garage?.represetAllTheButtons(true);
                var p = CharId - IndexMin;
                if ((uint)p < (uint)CharButtons.Length) CharButtons[p]?.PlayUnlockAnimation();
                Garage?.RevealUnlocked();
            });
        }
        else if (Video)
        {
            if (Owned(CharacterRoster.Video, CharId))
            {
                SelectAndShow(CharacterRoster.Video, CharId);
                return;
            }
            PMRewardAd.Instance.ShowRV("ShopSkin", () =>
            {
                var key = PrefKeys.Indexed(PrefKeys.VideoRemained, CharId);
                Prefs.SetInt(key, Prefs.GetInt(key) - 1);
                GarageControl.Instance?.GiveCharReward(CharId);
            }, null, false);
        }
        else if (Legendary)
        {
            if (prefs.GetInt(PrefKeys.Indexed(PrefKeys.VIPMission, CharId)) != 1) return;
            if (Owned(CharacterRoster.Vip, CharId))
            {
                SelectAndShow(CharacterRoster.Vip, CharId);
                return;
            }
            PMRewardAd.Instance.ShowRV("Mission", () =>
            {
                CharacterRoster.Select(Prefs, CharacterRoster.Vip, CharId);
                Prefs.SetInt(PrefKeys.Indexed(CharacterRoster.Vip, CharId), 1);
                GameSounds.For(Engine).Play(SoundKind.Unlock);
                Garage?.represetAllTheButtons(true);
                Garage?.RevealUnlocked();
            }, null, false);
        }
    }

    void SelectAndShow(string category, int id)
    {
        CharacterRoster.Select(Prefs, category, id);
        Garage?.represetAllTheButtons(true);
    }
}
