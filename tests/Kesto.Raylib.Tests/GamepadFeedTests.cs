/*
 * Tests how GamepadFeed turns a pad's buttons and stick into a held finger or held keys, depending
 * on whether a focus is shown. A scripted pad is passed to Update, and Meaning flattens the result
 * into one string to compare. The last test feeds that result into a whole engine, where the focus
 * left by one step decides what the main button means in the next frame.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Mathematics;
using Kesto.UI;

namespace Kesto.Raylib.Tests;

public class GamepadFeedTests
{
    /// <summary>A gamepad whose buttons and stick a test sets.</summary>
    sealed class ScriptedGamepad : IGamepad
    {
        public readonly HashSet<GamepadControl> Held = [];
        public bool Connected { get; set; } = true;
        public Vector2 Stick { get; set; }
        public bool IsDown(GamepadControl control) => Held.Contains(control);
    }

    static readonly Key[] PadKeys = [Key.Enter, Key.Escape, Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>
    /// Puts the finger first and then the held keys in the order of PadKeys, so an expected string
    /// must name up or down before left or right.
    /// </summary>
    static string Meaning(GamepadFeed feed) =>
        string.Join(" ", PadKeys.Where(feed.Holds).Select(k => k.ToString()).Prepend(feed.Finger ? "finger" : "").Where(s => s.Length > 0));

    /// <summary>
    /// Negative Y on the stick is up: (0.8, -0.9) gives "Up Right". The last two cases bracket the
    /// dead zone without pinning its edge: 0.45 on an axis is ignored, 0.6 counts.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f, false, "")]
    [InlineData("Main", 0f, 0f, false, "finger")]
    [InlineData("Main", 0f, 0f, true, "Enter")]
    [InlineData("Back", 0f, 0f, false, "Escape")]
    [InlineData("Up Left", 0f, 0f, true, "Up Left")]
    [InlineData("", 0.8f, -0.9f, false, "Up Right")]
    [InlineData("", -0.4f, 0.45f, false, "")] // inside the dead zone
    [InlineData("", -0.6f, 0.7f, false, "Down Left")]
    public void The_pad_means_the_finger_the_back_key_or_arrows(string held, float x, float y, bool focus, string expected)
    {
        var pad = new ScriptedGamepad { Stick = new Vector2(x, y) };
        foreach (var c in held.Split(' ', StringSplitOptions.RemoveEmptyEntries)) pad.Held.Add(Enum.Parse<GamepadControl>(c));
        var feed = new GamepadFeed();
        feed.Update(pad, focus);
        Assert.Equal(expected, Meaning(feed));
    }

    [Fact]
    public void A_pad_that_is_not_connected_means_nothing()
    {
        var pad = new ScriptedGamepad { Connected = false, Stick = new Vector2(1, 1) };
        pad.Held.UnionWith(Enum.GetValues<GamepadControl>());
        var feed = new GamepadFeed();
        feed.Update(pad, focusShown: false);
        Assert.Equal("", Meaning(feed));
    }

    [Fact]
    public void The_press_that_closes_a_panel_does_not_run_on_into_the_game()
    {
        var pad = new ScriptedGamepad();
        var feed = new GamepadFeed();
        pad.Held.Add(GamepadControl.Main);
        feed.Update(pad, focusShown: true);
        Assert.Equal("Enter", Meaning(feed));
        feed.Update(pad, focusShown: false); // the panel closed, the button is still held: still Enter, not the finger
        Assert.Equal("Enter", Meaning(feed));
        // The update with nothing held ends the press; without it the next Main would be the old
        // press carried on, still Enter.
        pad.Held.Clear();
        feed.Update(pad, focusShown: false);
        pad.Held.Add(GamepadControl.Main);
        feed.Update(pad, focusShown: false);
        Assert.Equal("finger", Meaning(feed));
    }

    [Fact]
    public void A_scripted_pad_walks_the_focus_presses_a_panel_button_and_then_runs_on_the_play_area()
    {
        using var engine = new Engine();
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Image(canvas.Transform, "Panel", new Vector2(800, 900), Color.White);
        var clicks = new List<string>();
        foreach (var (name, y) in new[] { ("Claim", 200f), ("NoThanks", -200f) })
        {
            var b = UiFactory.Button(panel.Transform, name, new Vector2(400, 150), Color.White, new Vector2(0, y));
            b.OnClick.AddListener(() => { clicks.Add(name); panel.GameObject.SetActive(false); });
        }
        EventSystem.For(engine);
        var pad = new ScriptedGamepad();
        var feed = new GamepadFeed();
        var focus = FocusNavigator.For(engine);
        // Runs one engine frame with exactly these controls held, so an empty call releases
        // everything. Each key is fed whether held or not, so that releases reach the engine too.
        void Frame(params GamepadControl[] held)
        {
            pad.Held.Clear();
            pad.Held.UnionWith(held);
            feed.Update(pad, focus.Focused is not null);
            foreach (var k in PadKeys) engine.Input.FeedKey(k, feed.Holds(k));
            engine.Input.FeedPointerPosition(new Vector2(540, 1700)); // the mouse rests on the play area
            engine.Input.FeedButton(0, feed.Finger);
            engine.Step();
        }

        Frame();
        // The empty frame after each Down makes the next Down a new press: the first lands on
        // Claim, the second moves to NoThanks.
        Frame(GamepadControl.Down);
        Frame();
        Assert.Equal("Claim", focus.Focused?.Name);
        Frame(GamepadControl.Down);
        Frame();
        Assert.Equal("NoThanks", focus.Focused?.Name);
        // Held for two frames and then released, the button must count as one click. That click
        // hides the panel, which leaves nothing focused.
        Frame(GamepadControl.Main);
        Frame(GamepadControl.Main);
        Frame();
        Assert.Equal(["NoThanks"], clicks);
        Assert.Null(focus.Focused);

        Frame(GamepadControl.Main);
        Assert.True(engine.Input.PlayPointerHeld, "the main button held on the play area runs");
        Assert.Equal(["NoThanks"], clicks);
    }
}
