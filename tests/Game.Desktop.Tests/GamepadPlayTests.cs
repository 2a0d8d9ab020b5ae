using System.Numerics;
using Game.Level;
using Game.Publisher;
using Kesto.Core;
using Kesto.Input;
using Kesto.Raylib;
using Kesto.UI;

namespace Game.Desktop.Tests;

/// <summary>The real game driven by nothing but a gamepad, through the backend's gamepad feed.</summary>
public class GamepadPlayTests
{
    sealed class ScriptedGamepad : IGamepad
    {
        public readonly HashSet<GamepadControl> Held = [];
        public bool Connected => true;
        public Vector2 Stick => default;
        public bool IsDown(GamepadControl control) => Held.Contains(control);
    }

    /// <summary>A fresh game and a pad; the mouse rests on the play area and is never pressed.</summary>
    sealed class PadPlayer : IDisposable
    {
        static readonly Key[] PadKeys = [Key.Enter, Key.Escape, Key.Up, Key.Down, Key.Left, Key.Right];
        readonly TempDir _dir = new();
        readonly ScriptedGamepad _pad = new();
        readonly GamepadFeed _feed = new();
        readonly Vector2 _mouse;

        public PadPlayer()
        {
            Engine = new Engine(new EngineOptions { PersistentDataPath = _dir.Path });
            Assert.True(global::Game.Boot.GameBootstrap.ContentAvailable(Engine));
            var publisher = new PublisherOptions();
            publisher.Host.Headless = true;
            global::Game.Boot.GameBootstrap.Start(Engine, publisher);
            _mouse = new Vector2(Engine.App.ScreenWidth / 2f, Engine.App.ScreenHeight * 0.6f);
        }

        public Engine Engine { get; }

        public string? Focused => Engine.TryGetService<FocusNavigator>()?.Focused?.Name;

        public IReadOnlyList<string> Candidates =>
            Engine.TryGetService<FocusNavigator>()?.Candidates.Select(c => c.Target.Name).ToList() ?? [];

        public int Level => Engine.Prefs.GetInt(PrefKeys.CurrentLevel);

        public void Frame(params GamepadControl[] held)
        {
            _pad.Held.Clear();
            _pad.Held.UnionWith(held);
            _feed.Update(_pad, Focused is not null);
            foreach (var k in PadKeys) Engine.Input.FeedKey(k, _feed.Holds(k));
            Engine.Input.FeedPointerPosition(_mouse);
            Engine.Input.FeedButton(0, _feed.Finger);
            Engine.Step();
        }

        /// <summary>Taps a control and lets the game settle (panels fade in and out).</summary>
        public void Tap(GamepadControl control)
        {
            Frame(control);
            Frame(control);
            for (var i = 0; i < (control == GamepadControl.Main ? 240 : 30); i++) Frame();
        }

        /// <summary>
        /// Moves the focus to <paramref name="target"/> as a player looking at the screen would: a press towards it,
        /// the other way round when that one did not move; false when it cannot be reached.
        /// </summary>
        public bool FocusOn(string target)
        {
            for (var i = 0; i < 24 && Focused != target; i++)
            {
                var nav = Engine.TryGetService<FocusNavigator>();
                if (nav?.Focused is null || nav.FocusRect is not { } from) { Tap(GamepadControl.Down); continue; }
                if (nav.Candidates.FirstOrDefault(c => c.Target.Name == target) is not { Target: not null } to) return false;
                var d = to.Screen.Center - from.Center;
                var horizontal = MathF.Abs(d.X) > MathF.Abs(d.Y);
                var before = Focused;
                Tap(Towards(d, horizontal));
                if (Focused == before) Tap(Towards(d, !horizontal));
            }
            return Focused == target;
        }

        static GamepadControl Towards(Vector2 d, bool horizontal) =>
            horizontal ? (d.X > 0 ? GamepadControl.Right : GamepadControl.Left) : (d.Y > 0 ? GamepadControl.Down : GamepadControl.Up);

        public void Dispose()
        {
            Engine.Dispose();
            _dir.Dispose();
        }
    }

    [Fact]
    public void A_gamepad_alone_collects_the_gift_and_wins_level_1()
    {
        using var p = new PadPlayer();
        for (var i = 0; i < 120; i++) p.Frame();
        p.Tap(GamepadControl.Down);
        Assert.Equal("GiftCollectButton", p.Focused);
        p.Tap(GamepadControl.Main);
        Assert.Null(p.Focused);

        // Run, taking the thumb off a moment now and then.
        var frames = 0;
        for (; frames < 60 * 90 && p.Level < 2; frames++)
        {
            if (frames % 90 == 0) p.Frame();
            else p.Frame(GamepadControl.Main);
        }
        Assert.True(p.Level >= 2, $"still level {p.Level} after {frames} frames");
    }

    [Fact]
    public void A_gamepad_walks_the_focus_into_the_garage_and_back_out()
    {
        using var p = new PadPlayer();
        for (var i = 0; i < 120; i++) p.Frame();
        p.Tap(GamepadControl.Down);
        p.Tap(GamepadControl.Main); // the gift
        var seen = new List<string?>();
        p.Tap(GamepadControl.Down);
        seen.Add(p.Focused);
        p.Tap(GamepadControl.Main); // into the garage
        p.Tap(GamepadControl.Down);
        seen.Add(p.Focused);
        for (var i = 0; i < 6 && p.Focused != "GarageBackButton"; i++)
        {
            p.Tap(GamepadControl.Main);
            p.Tap(GamepadControl.Down);
            seen.Add(p.Focused);
        }
        Assert.Equal("CharSelectButton", seen[0]);
        Assert.Equal("GarageBackButton", p.Focused);
        p.Tap(GamepadControl.Main);
        p.Tap(GamepadControl.Down);
        Assert.Equal("CharSelectButton", p.Focused); // home again
    }

    [Fact]
    public void A_gamepad_alone_wins_level_1_claims_its_coins_and_unlocks_a_character_in_the_garage()
    {
        using var p = new PadPlayer();
        p.Engine.Prefs.SetInt(PrefKeys.Coin, 1000); // savings enough for one random unlock
        for (var i = 0; i < 120; i++) p.Frame();
        Assert.True(p.FocusOn("GiftCollectButton"), $"gift button not reached (focus on {p.Focused})");
        p.Tap(GamepadControl.Main);
        var beforeRun = p.Engine.Prefs.GetInt(PrefKeys.Coin);

        for (var frames = 0; frames < 60 * 90 && p.Level < 2; frames++)
        {
            if (frames % 90 == 0) p.Frame();
            else p.Frame(GamepadControl.Main);
        }
        Assert.Equal(2, p.Level);
        for (var i = 0; i < 240 && p.Engine.World.Find("ClaimButton") is not { ActiveInHierarchy: true }; i++) p.Frame();
        Assert.True(p.FocusOn("ClaimButton"), $"claim button not reached (focus on {p.Focused})");
        p.Tap(GamepadControl.Main);
        for (var i = 0; i < 300 && p.Engine.Prefs.GetInt(PrefKeys.Coin) == beforeRun; i++) p.Frame();
        var afterClaim = p.Engine.Prefs.GetInt(PrefKeys.Coin);
        Assert.True(afterClaim > beforeRun, $"the claim paid nothing ({beforeRun} before, {afterClaim} after)");

        // The next level opens on the home screen; into the garage and a coin unlock.
        for (var i = 0; i < 600 && p.Engine.World.Find("CharSelectButton") is not { ActiveInHierarchy: true }; i++) p.Frame();
        for (var i = 0; i < 120; i++) p.Frame();
        Assert.True(p.FocusOn("CharSelectButton"), $"garage button not reached (focus on {p.Focused})");
        p.Tap(GamepadControl.Main);
        // The garage opens behind an interstitial; the pad closes it as a player would.
        for (var i = 0; i < 3 && p.Candidates.Contains("Close"); i++)
        {
            Assert.True(p.FocusOn("Close"));
            p.Tap(GamepadControl.Main);
        }
        var owned = Owned(p.Engine);
        Assert.True(p.FocusOn("RandomUnlockButton"), $"unlock button not reached (focus on {p.Focused})");
        p.Tap(GamepadControl.Main);
        for (var i = 0; i < 600 && Owned(p.Engine) == owned; i++) p.Frame();
        Assert.Equal(owned + 1, Owned(p.Engine));
        Assert.Equal(afterClaim - 1000, p.Engine.Prefs.GetInt(PrefKeys.Coin));
    }

    static int Owned(Engine engine) => Enumerable.Range(0, 18).Count(i => engine.Prefs.GetInt(PrefKeys.Indexed(PrefKeys.NormalChar, i)) == 1);
}
