using System.Numerics;
using Kesto.Mathematics;
using Kesto.UI;

namespace Kesto.Tests.UI;

/// <summary>A full-screen panel hides what lies under it, for the eye and for the finger.</summary>
public class ScreenCoverTests
{
    static readonly Vector2 Middle = new(540, 960);

    /// <summary>
    /// A HUD canvas (a level label and a play-area button) under a panel canvas whose frame leaves a window in the
    /// middle, as a panel with a 3D preview does; a toast canvas above both.
    /// </summary>
    sealed class Screens : IDisposable
    {
        public readonly UiTestKit Kit = new();
        public readonly Button PlayArea;
        public readonly RectTransform Panel;
        public readonly ScreenCover Cover;

        public Screens()
        {
            Kit.Canvas.SortOrder = 0;
            PlayArea = UiFactory.Button(Kit.Root, "PlayArea", new Vector2(1080, 1920), Color.Clear);
            UiFactory.Text(Kit.Root, "LevelLabel", "关卡 1", 80, new Vector2(600, 120), Color.White);
            var panels = UiFactory.Canvas("Panels", 10);
            UiFactory.Text(panels.Transform, "BehindPanel", "点击开始", 60, new Vector2(600, 120), Color.White);
            Panel = UiFactory.Stretched(panels.Transform, "Garage");
            Cover = Panel.GameObject.AddComponent<ScreenCover>();
            UiFactory.Image(Panel.Transform, "FrameTop", new Vector2(1080, 700), Color.Black, new Vector2(0, 610));
            UiFactory.Image(Panel.Transform, "FrameBottom", new Vector2(1080, 700), Color.Black, new Vector2(0, -610));
            UiFactory.Text(Panel.Transform, "Title", "角色", 80, new Vector2(600, 120), Color.White, new Vector2(0, 700));
            UiFactory.Text(panels.Transform, "AfterPanel", "+100", 60, new Vector2(300, 100), Color.White, new Vector2(0, -200));
            UiFactory.Text(UiFactory.Canvas("Toasts", 20).Transform, "Toast", "!", 60, new Vector2(100, 100), Color.White);
        }

        public List<string> Drawn()
        {
            var items = new List<UiDrawItem>();
            UiDrawList.Build(CanvasRegistry.For(Kit.Engine).DrawOrder(), items);
            return items.Select(i => i.Graphic.GameObject.Name).ToList();
        }

        public void Dispose() => Kit.Dispose();
    }

    [Theory]
    [InlineData("open", "FrameTop FrameBottom Title AfterPanel Toast")]
    [InlineData("panel inactive", "PlayArea LevelLabel BehindPanel AfterPanel Toast")]
    [InlineData("cover switched off", "PlayArea LevelLabel BehindPanel FrameTop FrameBottom Title AfterPanel Toast")]
    [InlineData("panel canvas under the HUD", "FrameTop FrameBottom Title AfterPanel PlayArea LevelLabel Toast")]
    public void Only_what_lies_above_an_open_cover_is_drawn(string setup, string expected)
    {
        using var s = new Screens();
        switch (setup)
        {
            case "panel inactive": s.Panel.GameObject.SetActive(false); break;
            case "cover switched off": s.Cover.Enabled = false; break;
            case "panel canvas under the HUD": s.Kit.Canvas.SortOrder = 15; break;
        }
        Assert.Equal(expected, string.Join(' ', s.Drawn()));
    }

    [Fact]
    public void A_tap_through_the_window_of_an_open_cover_reaches_nothing_under_it()
    {
        using var s = new Screens();
        var pressed = 0;
        s.PlayArea.OnClick.AddListener(() => pressed++);
        s.Kit.Tap(Middle);
        Assert.Equal(0, pressed);

        s.Panel.GameObject.SetActive(false);
        s.Kit.Tap(Middle);
        Assert.Equal(1, pressed);
    }
}
