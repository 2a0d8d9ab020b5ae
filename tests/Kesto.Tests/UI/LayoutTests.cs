using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Services;
using Kesto.UI;

namespace Kesto.Tests.UI;

public class LayoutTests
{
    static DeviceProfile Profile(string name) => DeviceProfile.ByName(name)!;

    [Theory]
    [InlineData("phone", 1080, 1920, 1)]
    [InlineData("tall", 1080, 2340, 1)]          // taller screens get extra height
    [InlineData("tablet", 1200, 1920, 4 / 3f)]   // wider screens get extra width, never less height
    public void Canvas_fits_the_reference_resolution_to_the_device(string profile, float width, float height, float scale)
    {
        using var kit = new UiTestKit(Profile(profile));
        Assert.Equal(scale, kit.Canvas.ScaleFactor, 4);
        Assert.Equal(width, kit.Canvas.Size.X, 2);
        Assert.Equal(height, kit.Canvas.Size.Y, 2);
    }

    [Theory]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 1600, 2560, 1600 / 1080f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 1600, 2560, 2560 / 1920f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 2160, 960, 1f)]   // log blend of 2x and 0.5x
    [InlineData(ScreenMatchMode.Shrink, 0f, 1600, 2560, 1600 / 1080f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 1080, 2340, 1f)]
    public void Match_rules(ScreenMatchMode mode, float match, float w, float h, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScale(new Vector2(w, h), Canvas.DefaultReferenceResolution, mode, match), 4);

    public static TheoryData<string, string, Rect> AnchoredRects => new()
    {
        // Top bar: anchored to the top edge, moved down 120.
        { "phone", "top", new Rect(0, 120, 1080, 200) },
        { "tall", "top", new Rect(0, 120, 1080, 200) },
        { "tablet", "top", new Rect(0, 160, 1600, 266.67f) },
        // Button anchored to the bottom edge, 100 up.
        { "phone", "bottom", new Rect(440, 1720, 200, 100) },
        { "tall", "bottom", new Rect(440, 2140, 200, 100) },
        { "tablet", "bottom", new Rect(666.67f, 2293.33f, 266.67f, 133.33f) },
        // Full-screen panel with 50 units of inset on every side.
        { "phone", "stretch", new Rect(50, 50, 980, 1820) },
        { "tall", "stretch", new Rect(50, 50, 980, 2240) },
        // Child of the top bar anchored at its right edge.
        { "tall", "child", new Rect(940, 170, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(AnchoredRects))]
    public void Anchored_and_stretched_rects_land_on_the_screen(string profile, string which, Rect expected)
    {
        using var kit = new UiTestKit(Profile(profile));
        var bar = UiFactory.Rect(kit.Root, "top", new Vector2(0, 200), new Vector2(0, -120), UiFactory.Top);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        var rects = new Dictionary<string, RectTransform>
        {
            ["top"] = bar,
            ["bottom"] = UiFactory.Rect(kit.Root, "bottom", new Vector2(200, 100), new Vector2(0, 100), UiFactory.Bottom),
            ["stretch"] = UiFactory.Stretched(kit.Root, "stretch", 50, 50, 50, 50),
            ["child"] = UiFactory.Rect(bar.Transform, "child", new Vector2(100, 100), new Vector2(-40, 0), UiFactory.Right),
        };
        AssertRect(expected, rects[which].ScreenRect);
    }

    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }

    [Fact]
    public void Transform_scale_and_moves_act_on_the_rect_around_its_pivot()
    {
        using var kit = new UiTestKit();
        var button = UiFactory.Rect(kit.Root, "b", new Vector2(200, 100), new Vector2(100, 0));
        button.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new Rect(590, 935, 100, 50), button.ScreenRect);

        // A move of the transform (as a move tween does) is the new anchored position.
        button.Transform.LocalPosition = new Vector3(-100, 50, 0);
        Assert.Equal(new Vector2(-100, 50), button.AnchoredPosition);
        // World positions are in units of 100 canvas units.
        Assert.Equal(-1f, button.Transform.Position.X, 4);
        Assert.Equal(0.5f, button.Transform.Position.Y, 4);
        button.Transform.Position = new Vector3(2, 0, -5);
        Assert.Equal(new Vector2(200, 0), button.AnchoredPosition);
    }

    [Fact]
    public void Resizing_the_parent_keeps_the_anchored_position()
    {
        using var kit = new UiTestKit();
        var panel = UiFactory.Rect(kit.Root, "panel", new Vector2(400, 400));
        var corner = UiFactory.Rect(panel.Transform, "corner", new Vector2(50, 50), new Vector2(-10, -10), UiFactory.TopRight);
        panel.SizeDelta = new Vector2(600, 400);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
        AssertRect(new Rect(780, 770, 50, 50), corner.ScreenRect);
    }

    [Fact]
    public void Rotation_turns_the_rect_on_screen()
    {
        using var kit = new UiTestKit();
        var bar = UiFactory.Rect(kit.Root, "bar", new Vector2(200, 20));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new Rect(530, 860, 20, 200), bar.ScreenRect);
        Assert.True(bar.ContainsScreenPoint(new Vector2(540, 870)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(620, 960)));
    }

    [Fact]
    public void Slider_stretches_its_fill_to_the_value()
    {
        using var kit = new UiTestKit();
        var slider = UiFactory.Slider(kit.Root, "s", new Vector2(400, 40), Color.Gray, Color.Green);
        slider.MaxValue = 4;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 3;
        slider.Value = 9; // clamped
        AssertRect(new Rect(340, 940, 400, 40), slider.FillRect!.ScreenRect);
        Assert.Equal([3f, 4f], seen);
        slider.Value = 1;
        Assert.Equal(100, slider.FillRect.ScreenRect.Width, 2);
    }

    [Fact]
    public void Copies_of_a_button_template_keep_its_listeners_but_not_share_them()
    {
        using var kit = new UiTestKit();
        var template = UiFactory.Button(kit.Root, "tpl", new Vector2(200, 100), Color.White);
        var clicks = new List<string>();
        template.OnClick.AddListener(() => clicks.Add("template binding"));
        var copy = Component.Instantiate(template, kit.Root);
        copy.OnClick.AddListener(() => clicks.Add("copy only"));
        template.GameObject.SetActive(false);
        kit.Tap(new Vector2(540, 960));
        Assert.Equal(["template binding", "copy only"], clicks);
        Assert.Equal(1, template.OnClick.ListenerCount);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }
}
