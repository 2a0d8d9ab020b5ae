using System.Numerics;
using Game.Level;
using Kesto.Android;
using Kesto.AndroidHost;
using Kesto.Core;
using Kesto.Logging;
using Kesto.UI;

namespace Game.Bot;

/// <summary>
/// Plays the game through its input: holds and lifts the finger on the play area as <see cref="LevelBot"/> decides,
/// and presses on the panels what a player would (claims, retries, accepts or declines offers as told).
/// Call <see cref="BeforeFrame"/> before every engine step.
/// </summary>
public sealed class BotDriver
{
    readonly BotOptions _options;
    readonly ObjectLookup _lookup = new();
    readonly LevelBot _levelBot;
    readonly Dictionary<int, int> _attempts = [];
    int _lastLevel;
    double _levelStartTime;
    Button? _pressing;
    int _cooldown;

    public BotDriver(BotOptions options)
    {
        _options = options;
        _levelBot = new LevelBot(_lookup) { Player = new PlayerModel(options.Skill, options.Seed) };
    }

    /// <summary>A level was won: its number, the attempts it took and the simulated seconds spent on it.</summary>
    public event Action<int, int, double>? LevelWon;

    /// <summary>Level currently being played (the saved level number).</summary>
    public int CurrentLevel { get; private set; }

    public IReadOnlyDictionary<int, int> Attempts => _attempts;

    bool _subscribed;
    int _pendingLoads;
    int _startDelay;

    public void BeforeFrame(Engine engine)
    {
        if (!_subscribed)
        {
            _subscribed = true;
            engine.Scenes.SceneLoaded += index =>
            {
                if (index <= 0) return;
                _pendingLoads++;
                _lastScale.Clear();
                _levelBot.SceneStart = engine.Time.Time;
            };
        }
        var input = engine.Input;
        var screenCentre = new Vector2(engine.App.ScreenWidth / 2f, engine.App.ScreenHeight * 0.6f);
        TrackProgress(engine);
        // A panel that closed forgets what was asked in it (looked at every frame: the next offer may open at once).
        _videoAsked.RemoveWhere(b => !b.IsAlive || !b.GameObject.ActiveInHierarchy);

        // Finish a click started last frame: release on the same spot.
        if (_pressing is not null)
        {
            input.FeedButton(0, false);
            _pressing = null;
            _cooldown = 20;
            return;
        }
        if (_cooldown > 0) { _cooldown--; return; }
        // A video or an advert covers the screen: a player takes the finger off and waits for it to end, and closes
        // an advert after a moment (in a window nothing else closes it).
        if (AdOnScreen(engine, out var host))
        {
            input.FeedButton(0, false);
            if (host.Overlay.Kind == AdOverlayKind.Interstitial && host.Overlay.SecondsShown >= AdvertLookSeconds
                && host.View?.CloseButton is { } close)
                Press(engine, close);
            return;
        }

        if (TryPanels(engine)) return;
        if (PanelWithoutButtons()) return;

        if (_startDelay > 0 && !(_levelBot.Runner?.MoveDetected ?? false))
        {
            _startDelay--;
            input.FeedPointerPosition(screenCentre);
            input.FeedButton(0, false);
            return;
        }
        var hold = _levelBot.Decide(engine);
        // A hold that began on something else (an ad's cover, say) never reached the play area: lift to press anew.
        if (hold && input.PointerHeld && EventSystem.For(engine).CurrentPress is { PointerPress: var target }
            && target?.GetComponent<PlayAreaTouch>() is null) hold = false;
        input.FeedPointerPosition(screenCentre);
        input.FeedButton(0, hold);
    }

    void TrackProgress(Engine engine)
    {
        var level = engine.Prefs.GetInt(PrefKeys.CurrentLevel);
        for (; _pendingLoads > 0; _pendingLoads--)
        {
            var n = _attempts[level] = _attempts.GetValueOrDefault(level) + 1;
            if (n == 1) _levelStartTime = engine.Time.Time;
            // A level that beat the bot is played again more carefully and with a different start, as a player
            // would: more room around the runner and a later first touch, so the hazards meet it in another phase.
            _levelBot.Margin = 0.12f + 0.04f * Math.Min(n - 1, 6);
            _startDelay = (n - 1) * 23 % 90;
        }
        if (_lastLevel != 0 && level == _lastLevel + 1)
        {
            LevelWon?.Invoke(_lastLevel, _attempts.GetValueOrDefault(_lastLevel, 1), engine.Time.Time - _levelStartTime);
            _levelStartTime = engine.Time.Time;
        }
        _lastLevel = level;
        CurrentLevel = level;
    }

    // Seconds a player looks at an advert before closing it.
    const float AdvertLookSeconds = 1f;

    static bool AdOnScreen(Engine engine, out DesktopAndroidActivity host)
    {
        host = (AndroidPlayer.For(engine).CurrentActivity as DesktopAndroidActivity)!;
        return host is not null && host.Overlay.Kind is AdOverlayKind.RewardedVideo or AdOverlayKind.Interstitial;
    }

    // Video buttons pressed once in the panel now open; asked again they would only show the same failure.
    readonly HashSet<Button> _videoAsked = [];

    /// <summary>Presses the button a player would on whatever panel is open; true when it acted this frame.</summary>
    bool TryPanels(Engine engine)
    {
        var waiting = false;
        foreach (var name in PanelButtons(engine))
        {
            var go = _lookup.Find(engine.World, name);
            var button = go?.GetComponent<Button>();
            if (button is null || !button.Interactable) continue;
            // Still folded (about to pop in, or shrinking away): wait for it rather than press nothing.
            if (!Visible(button))
            {
                waiting = true;
                continue;
            }
            // Still scaling (popping in under a growing panel): a press now could miss it by the release.
            if (!Settled(button))
            {
                waiting = true;
                continue;
            }
            if (!Reachable(engine, button)) continue;
            // A finger still down from the run would make the press no press at all: lift it first.
            if (engine.Input.PointerHeld)
            {
                engine.Input.FeedButton(0, false);
                return true;
            }
            Press(engine, button);
            if (VideoOffers.Any(o => o.Video == name)) _videoAsked.Add(button);
            return true;
        }
        return waiting;
    }

    int _stuckFrames;

    /// <summary>
    /// A panel that offers no button the bot knows (a bare panel in a test scene): after a player's moment of
    /// reading, do what its main button would.
    /// </summary>
    bool PanelWithoutButtons()
    {
        var canvas = CanvasControl.Instance;
        if (canvas is null) return false;
        var mission = canvas.MissionRewardVideoPanel;
        var skin = canvas.SkinRewardVideoPanel;
        var gameOver = canvas.GameOverPanel;
        var gift = Screens.VipCanvasControl.Instance?.VIPGiftPanel;
        var open = (mission?.GameObject.ActiveInHierarchy ?? false) || (skin?.GameObject.ActiveInHierarchy ?? false)
                   || (gameOver?.GameObject.ActiveInHierarchy ?? false) || (gift?.ActiveInHierarchy ?? false);
        if (!open) { _stuckFrames = 0; return false; }
        // Longer than an offer keeps its decline button hidden (2 s), so real offers are answered by their buttons.
        if (++_stuckFrames < 150) return true;
        _stuckFrames = 0;
        if (gift is not null && gift.ActiveInHierarchy) { gift.SetActive(false); return true; }
        if (mission is not null && mission.GameObject.ActiveInHierarchy)
        {
            mission.ClosePanel();
            if (mission.Offer.AfterRun) canvas.OpenRestartButton(); // an offer raised during play returns to play
            return true;
        }
        if (skin is not null && skin.GameObject.ActiveInHierarchy) { skin.ClosePanel(); canvas.OpenRestartButton(); return true; }
        if (gameOver is not null && gameOver.GameObject.ActiveInHierarchy)
        {
            gameOver.GameObject.SetActive(false);
            canvas.ReloadGame();
        }
        return true;
    }

    /// <summary>Each video offer's button and the button that declines it, in the order the offers would stack.</summary>
    static readonly (string Video, string Decline)[] VideoOffers =
    [
        ("MissionClaimButton", "MissionDeclineButton"),
        ("SkinClaimButton", "SkinDeclineButton"),
        ("ReviveButton", "ReviveDeclineButton"),
        ("Claim5xButton", "NothanksClaimButton"),
        ("Claim3xButton", "NothanksClaimButton"),
    ];

    IEnumerable<string> PanelButtons(Engine engine)
    {
        // Offers first, in the order they would stack; then the level-complete or level-failed panel.
        yield return "MissionCollectButton";
        yield return "SkinCollectButton";
        foreach (var (video, decline) in VideoOffers)
        {
            // Taking videos, the bot asks for each once; a video that did not pay is declined, as a player moves on.
            var asked = _lookup.Find(engine.World, video)?.GetComponent<Button>() is { } b && _videoAsked.Contains(b);
            yield return _options.AcceptVideos && !asked ? video : decline;
        }
        yield return "GiftCollectButton";
        yield return "ClaimButton";
        yield return "NextLevelButton";
        yield return "RestartButton";
    }

    readonly Dictionary<Button, float> _lastScale = [];

    /// <summary>Whether the button's size on screen is what it was when last looked at.</summary>
    bool Settled(Button button)
    {
        var scale = button.Transform.LossyScale.X;
        var settled = _lastScale.TryGetValue(button, out var last) && MathF.Abs(scale - last) < 1e-4f;
        _lastScale[button] = scale;
        return settled;
    }

    // A button folded to scale 0 (waiting to pop in, or shrunk away) is there but cannot be hit.
    static bool Visible(Button button) =>
        button.GetComponent<RectTransform>()?.ScreenRect is { Width: > 1, Height: > 1 };

    /// <summary>Whether a finger on the button's centre would land on it (not hidden, faded out or covered).</summary>
    static bool Reachable(Engine engine, Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect is null) return false;
        var hit = EventSystem.For(engine).Raycast(rect.ScreenRect.Center);
        return hit is not null && hit.Transform.IsChildOf(button.Transform);
    }

    void Press(Engine engine, Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect is null) return;
        engine.Input.FeedPointerPosition(rect.ScreenRect.Center);
        engine.Input.FeedButton(0, true);
        _pressing = button;
        Log.Info($"[bot] press {button.Name}");
    }
}
