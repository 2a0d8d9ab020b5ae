using Game.Level;
using Game.Screens;
using Kesto.Core;

namespace ScreenTour;

/// <summary>
/// The screens of a tour, one after the other, each from a freshly loaded level scene. <see cref="Step"/> runs before
/// every engine step and returns the name of the screen to take after that step, or null.
/// </summary>
public sealed class Script
{
    readonly Engine _engine;
    readonly IReadOnlySet<string> _only;
    readonly IEnumerator<string?> _steps;

    public Script(Engine engine, IReadOnlySet<string> only)
    {
        _engine = engine;
        _only = only;
        _steps = Steps().GetEnumerator();
    }

    public bool Finished { get; private set; }
    public string Current { get; private set; } = "start";

    public string? Step()
    {
        if (Finished) return null;
        if (_steps.MoveNext()) return _steps.Current;
        Finished = true;
        _engine.App.Quit();
        return null;
    }

    static readonly string[] Screens =
    [
        "home", "first-touch", "mid-run", "death", "failed-revive", "failed-retry", "complete-3x", "complete-5x",
        "garage-0", "garage-1", "garage-2", "garage-3", "skin-offer", "mission-offer", "gift", "settings",
    ];

    IEnumerable<string?> Steps()
    {
        // The start scene logs in and loads level 1.
        for (var i = 0; i < 600 && CanvasControl.Instance is null; i++) yield return null;
        foreach (var screen in Screens)
        {
            if (_only.Count > 0 && !_only.Contains(screen)) continue;
            Current = screen;
            foreach (var s in Fresh()) yield return s;
            foreach (var s in Open(screen)) yield return s;
            if (!screen.StartsWith("garage", StringComparison.Ordinal) && !screen.EndsWith("offer", StringComparison.Ordinal))
            {
                yield return screen;
                continue;
            }
            // A preview, still, with and without the HUD under its panel: the two pictures must not differ.
            var previews = _engine.World.FindObjectsOfType<Game.Garage.CharDisplayPanelControl>();
            foreach (var p in previews) p.Enabled = false;
            yield return null;
            yield return screen;
            var hud = HudParts();
            foreach (var h in hud) h.SetActive(false);
            yield return screen + BareSuffix;
            foreach (var h in hud) h.SetActive(true);
            foreach (var p in previews) p.Enabled = true;
        }
    }

    /// <summary>The second picture of a preview screen, taken with the HUD's top strip switched off.</summary>
    public const string BareSuffix = "-bare";

    /// <summary>The HUD's parts that lie where the previews are.</summary>
    static List<GameObject> HudParts() =>
        [.. new[] { "LevelPill", "FillBarBack" }.Select(n => GameObject.Find(n)).OfType<GameObject>()];

    /// <summary>Level 1 loaded again, its home screen settled.</summary>
    IEnumerable<string?> Fresh()
    {
        var prefs = _engine.Prefs;
        prefs.SetInt(PrefKeys.CurrentLevel, 1);
        var old = CanvasControl.Instance;
        _engine.Scenes.LoadScene(1);
        for (var i = 0; i < 300 && (CanvasControl.Instance is null || CanvasControl.Instance == old); i++) yield return null;
        for (var i = 0; i < 45; i++) yield return null;
    }

    static CanvasControl Level => CanvasControl.Instance!;

    IEnumerable<string?> Hold(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Level.OnTouchDetected(true);
            yield return null;
        }
    }

    IEnumerable<string?> Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Level.OnTouchDetected(false);
            yield return null;
        }
    }

    /// <summary>A hit as the physics reports it, from the hazard nearest the runner (where no hazard came in time).</summary>
    void HitNearestHazard()
    {
        var runner = Level.Player!.GetComponent<PathFollower>()!;
        var at = runner.Transform.Position;
        var hazard = GameObject.FindGameObjectsWithTag("Enemy")
            .Select(e => e.GetComponentInChildren<Kesto.Physics.Collider>())
            .OfType<Kesto.Physics.Collider>()
            .MinBy(c => System.Numerics.Vector3.Distance(c.Transform.Position, at));
        if (hazard is null) return;
        var hit = new Kesto.Physics.Collision(hazard, at, System.Numerics.Vector3.UnitY, System.Numerics.Vector3.Zero);
        typeof(PathFollower).GetMethod("OnCollisionEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(runner, [hit]);
    }

    IEnumerable<string?> Open(string screen)
    {
        var prefs = _engine.Prefs;
        switch (screen)
        {
            case "home":
                break;
            case "first-touch":
                foreach (var s in Hold(8)) yield return s;
                break;
            case "mid-run":
                foreach (var s in Hold(100)) yield return s;
                break;
            case "death":
            case "failed-revive":
            case "failed-retry":
                for (var i = 0; i < 400 && !PathFollower.GameOver && !PathFollower.levelOver; i++)
                {
                    Level.OnTouchDetected(true);
                    yield return null;
                }
                if (!PathFollower.GameOver) HitNearestHazard();
                yield return null;
                if (screen == "death")
                {
                    foreach (var s in Wait(20)) yield return s;
                    break;
                }
                // Far enough for the revive offer, or offered once already.
                Level.distanceTravelledAtDeath = 60;
                if (screen == "failed-retry" && Level.GameOverPanel is { } panel) panel.continueShown = true;
                foreach (var s in Wait(60 + 50)) yield return s;
                break;
            case "complete-3x":
            case "complete-5x":
                Level.GameStarted();
                prefs.SetInt(PrefKeys.CurrentLevel, screen == "complete-3x" ? 9 : 13);
                Level.levelOver = true;
                Level.OpenRestartButton();
                foreach (var s in Wait(120)) yield return s;
                break;
            case "garage-0":
            case "garage-1":
            case "garage-2":
            case "garage-3":
                Level.CharSelect!.GameObject.SetActive(true);
                foreach (var s in Wait(5)) yield return s;
                Level.CharSelect.GotoDirectCurrentSeletedPanel(screen[^1] - '0');
                foreach (var s in Wait(60)) yield return s;
                break;
            case "skin-offer":
                Level.OpenSkinShowPanel();
                foreach (var s in Wait(150)) yield return s;
                break;
            case "mission-offer":
                Level.OpenMissionShowPanel(3, true);
                foreach (var s in Wait(150)) yield return s;
                break;
            case "gift":
                Level.ActivateVIPGiftPanel();
                foreach (var s in Wait(40)) yield return s;
                break;
            case "settings":
                HomePanelControl.Instance?.SettingButtonPressed();
                foreach (var s in Wait(40)) yield return s;
                break;
        }
    }
}
