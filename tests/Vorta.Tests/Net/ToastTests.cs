using Vorta.Tests.Support;

namespace Vorta.Tests.Net;

public class ToastTests
{
    [Fact]
    public void A_toast_stays_for_its_duration_of_unscaled_time_even_while_the_game_is_paused()
    {
        using var w = new SdkWorld(AppChannel.WeChat_VSDK);
        w.Engine.Time.TimeScale = 0;
        var first = SdkToast.Toast("暂时没有广告！", false, 2);
        var second = SdkToast.Toast("again", false, 2);
        var toast = ToastGUI.Instance;
        Assert.Equal(first + 1, second);
        Assert.Equal("again", toast.TxtContent);

        w.StepSeconds(1.9);
        Assert.True(toast.IsPlaying && toast.ViewShown);
        w.StepSeconds(0.2);
        Assert.False(toast.IsPlaying || toast.ViewShown);
    }

    [Theory]
    [InlineData("ok", 118)]
    [InlineData("a longer toast text here", 48)]
    [InlineData("a toast text so long that no size of the list lets it fit in the background at all", 24)]
    public void The_font_is_the_largest_size_whose_text_fits_in_the_background(string text, int size)
    {
        using var w = new SdkWorld(AppChannel.WeChat_VSDK);
        var toast = ToastGUI.Instance;
        toast.ShowToast(text, 1);
        Assert.Equal(size, toast.FontSize);
        Assert.Equal(864f, toast.RectBg.Width);
        Assert.Equal(toast.RectLabel.Height + 44f, toast.RectBg.Height);
        Assert.Equal(1080f / 2, toast.RectBg.X + toast.RectBg.Width / 2);
    }
}
