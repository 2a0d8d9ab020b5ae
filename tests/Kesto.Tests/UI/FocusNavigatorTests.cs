using System.Numerics;
using Kesto.Input;
using Kesto.Mathematics;
using Kesto.UI;

namespace Kesto.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>A 2 x 2 grid of buttons that count their clicks: TL, TR, BL, BR.</summary>
    sealed class Grid : IDisposable
    {
        public readonly UiTestKit Kit = new();
        public readonly Dictionary<string, Button> Buttons = [];
        public readonly List<string> Clicks = [];

        public Grid()
        {
            Add(Kit.Root, "TL", new Vector2(-250, 300));
            Add(Kit.Root, "TR", new Vector2(250, 300));
            Add(Kit.Root, "BL", new Vector2(-250, -300));
            Add(Kit.Root, "BR", new Vector2(250, -300));
            EventSystem.For(Kit.Engine);
            Kit.Engine.Step();
        }

        public Button Add(Kesto.Core.Transform parent, string name, Vector2 at)
        {
            var b = UiFactory.Button(parent, name, new Vector2(300, 200), Color.White, at);
            b.OnClick.AddListener(() => Clicks.Add(name));
            Buttons[name] = b;
            return b;
        }

        public FocusNavigator Focus => FocusNavigator.For(Kit.Engine);

        public string? Focused => Focus.Focused?.Name;

        public void Press(Key key)
        {
            Kit.Engine.Input.FeedKey(key, true);
            Kit.Engine.Step();
            Kit.Engine.Input.FeedKey(key, false);
            Kit.Engine.Step();
        }

        public void Dispose() => Kit.Dispose();
    }

    [Theory]
    [InlineData("Down", "TL")]           // the first arrow shows the focus top left
    [InlineData("Down Down", "BL")]
    [InlineData("Down Right", "TR")]
    [InlineData("Down Right Down", "BR")]
    [InlineData("Down Right Down Left Up", "TL")]
    [InlineData("Down Up Left", "TL")]   // nothing further that way: the focus stays
    [InlineData("Down Down Right Up", "TR")] // straight up before diagonally
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(string keys, string expected)
    {
        using var g = new Grid();
        foreach (var k in keys.Split(' ')) g.Press(Enum.Parse<Key>(k));
        Assert.Equal(expected, g.Focused);
        Assert.Empty(g.Clicks);
        Assert.NotNull(g.Focus.FocusRect);
    }

    [Fact]
    public void Enter_presses_the_focused_button_once_and_does_nothing_before_any_focus()
    {
        using var g = new Grid();
        g.Press(Key.Enter);
        Assert.Null(g.Focused);
        Assert.Empty(g.Clicks);

        g.Press(Key.Right);
        g.Press(Key.Right);
        g.Press(Key.Enter);
        Assert.Equal(["TR"], g.Clicks);
    }

    [Fact]
    public void Only_the_open_panel_on_top_is_reachable_and_the_focus_goes_with_it()
    {
        using var g = new Grid();
        g.Buttons["BR"].Interactable = false;
        // A full-screen panel over the grid with one button of its own.
        var panel = UiFactory.Image(g.Kit.Root, "Panel", new Vector2(1080, 1920), new Color(0, 0, 0, 0.5f));
        g.Add(panel.Transform, "OK", new Vector2(0, 0));

        g.Press(Key.Down);
        Assert.Equal("OK", g.Focused);
        foreach (var k in new[] { Key.Up, Key.Left, Key.Right, Key.Down }) g.Press(k);
        Assert.Equal("OK", g.Focused);

        panel.GameObject.SetActive(false);
        g.Kit.Engine.Step();
        Assert.Null(g.Focused);

        foreach (var k in new[] { Key.Down, Key.Down, Key.Right }) g.Press(k);
        Assert.Equal("TR", g.Focused); // BR is not interactable, so the nearest to the right is further round
    }
}
