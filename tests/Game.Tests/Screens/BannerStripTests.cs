using Game.Publisher;
using Kesto.Services;

namespace Game.Tests.Screens;

public class BannerStripTests
{
    public static TheoryData<string> Devices => new(DeviceProfile.All.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_hosts_banner_spans_the_screen_at_the_bottom_exactly_as_high_as_the_strip_it_keeps(string device)
    {
        var profile = DeviceProfile.ByName(device)!;
        using var f = new ScreenFixture(device: profile);
        PelmoAdManager.Instance.ShowBanner();
        f.Seconds(0.2);

        var kept = f.Engine.App.SafeInsets.Bottom;
        // Larger than a finger's width on a phone, larger still on a tablet's wider screen.
        Assert.InRange(kept, 0.25f * profile.Dpi, 0.6f * profile.Dpi);
        Assert.True(f.Host.View!.BannerShown);
        var strip = f.Host.View.BannerScreenRect;
        Assert.Equal((0f, (float)profile.ScreenWidth), (strip.X, strip.XMax), new ToleranceComparer(1));
        Assert.Equal((profile.ScreenHeight - kept, (float)profile.ScreenHeight), (strip.Y, strip.YMax), new ToleranceComparer(1));
        Assert.Equal(new System.Drawing.RectangleF(0, profile.ScreenHeight - kept, profile.ScreenWidth, kept), f.Host.Overlay.BannerStrip);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        public int GetHashCode((float, float) obj) => 0;
    }
}
