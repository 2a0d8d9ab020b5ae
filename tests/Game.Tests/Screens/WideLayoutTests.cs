using Kesto.Services;
using Kesto.UI;

namespace Game.Tests.Screens;

public class WideLayoutTests
{
    public static TheoryData<string> Devices => new(DeviceProfile.All.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_home_screens_corner_widgets_keep_the_phones_distance_to_the_screen_sides_on_every_width(string device)
    {
        using var f = new ScreenFixture(device: DeviceProfile.ByName(device));
        f.Seconds(1);
        var scale = RectTransform.Of(f.Home.GameObject).Canvas!.ScaleFactor;
        var width = f.Engine.App.ScreenWidth;
        float FromRight(string name) => (width - RectTransform.Of(Kesto.Core.GameObject.Find(name)!).ScreenRect.XMax) / scale;
        float FromLeft(string name) => RectTransform.Of(Kesto.Core.GameObject.Find(name)!).ScreenRect.X / scale;

        // The phone's layout: the coin bar 40 units from the right side, the settings and character buttons near the sides.
        Assert.Equal(40f, FromRight("CoinBar"), 1f);
        Assert.InRange(FromRight("SettingsButton"), 0f, 160f);
        Assert.InRange(FromLeft("CharSelectButton"), 0f, 160f);
    }
}

public class ReviveOfferLayoutTests
{
    public static TheoryData<string> Devices => new(DeviceProfile.All.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_revive_offer_lies_below_the_failure_title_on_every_screen(string device)
    {
        using var f = new ScreenFixture(device: DeviceProfile.ByName(device));
        f.LoseAt(50, 0.5f);
        f.Seconds(1);
        Assert.True(f.Panel.ContinuePanel!.ActiveSelf);
        var title = f.Panel.TopTitle!.RectTransform.ScreenRect;
        foreach (var part in f.Panel.ContinuePanel!.Transform.Children)
        {
            var r = RectTransform.Of(part.GameObject).ScreenRect;
            Assert.True(r.Y >= title.YMax - 1, $"{part.GameObject.Name} at y {r.Y:F0}..{r.YMax:F0} crosses the title at y {title.Y:F0}..{title.YMax:F0}");
        }
    }
}

public class ReviveOfferTallMoveTests
{
    [Fact]
    public void On_a_tall_screen_the_revive_offer_moves_down_exactly_as_far_as_the_title()
    {
        float OfferY(DeviceProfile d)
        {
            using var f = new ScreenFixture(device: d);
            f.LoseAt(50, 0.5f); // the panel lays itself out for the screen when it first opens
            f.Seconds(0.5);
            return RectTransform.Of(f.Panel.ContinuePanel!).AnchoredPosition.Y;
        }

        Assert.Equal(OfferY(DeviceProfile.Phone) - 150, OfferY(DeviceProfile.Tall), 2);
    }
}
