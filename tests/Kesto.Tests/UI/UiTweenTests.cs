using System.Numerics;
using Kesto.Mathematics;
using Kesto.Tweening;
using Kesto.UI;

namespace Kesto.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void Fades_and_colour_tweens_drive_images_texts_and_groups()
    {
        using var kit = new UiTestKit();
        var image = UiFactory.Image(kit.Root, "i", new Vector2(100, 100), Color.White);
        var text = UiFactory.Text(kit.Root, "t", "关卡成功！", 60, new Vector2(600, 100), Color.White);
        var group = image.GameObject.AddComponent<CanvasGroup>();
        text.Alpha = 0;
        text.TweenFade(1, 0.25f);
        group.TweenFade(0, 0.25f);
        image.TweenColor(Color.Red, 0.25f);
        kit.Engine.Run(20);
        Assert.Equal(1, text.Alpha, 4);
        Assert.Equal(0, group.Alpha, 4);
        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void A_scale_tween_on_the_transform_pops_the_rect_in_around_its_pivot()
    {
        using var kit = new UiTestKit();
        var button = UiFactory.Button(kit.Root, "b", new Vector2(400, 200), Color.White, new Vector2(0, 100), UiFactory.Bottom);
        button.Transform.LocalScale = Vector3.Zero;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        kit.Tap(new Vector2(540, 1720));
        Assert.Equal(0, clicks); // nothing to hit at scale 0
        button.Transform.TweenScale(Vector3.One, 0.25f);
        kit.Engine.Run(20);
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(1620, rect.Y, 1);
        Assert.Equal(400, rect.Width, 1);
        kit.Tap(new Vector2(540, 1720));
        Assert.Equal(1, clicks);
    }
}
