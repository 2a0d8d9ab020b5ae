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
}
