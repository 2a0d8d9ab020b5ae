using System.Numerics;
using Kesto.Mathematics;
using Kesto.Services;
using Kesto.UI;

namespace Kesto.Tests.UI;

public class SafeAreaLiftTests
{
    public static TheoryData<string, float> Devices => new()
    {
        { "phone", 131 }, { "tall", 131 }, { "tablet", 180 }, { "ipad", 149 },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_bottom_row_sits_above_the_hosts_strip_and_follows_a_change_of_it(string device, float inset)
    {
        using var kit = new UiTestKit(DeviceProfile.ByName(device));
        var row = UiFactory.Button(kit.Root, "Row", new Vector2(600, 160), Color.White, new Vector2(0, 20), UiFactory.Bottom);
        row.GameObject.AddComponent<SafeAreaLift>();
        var screenHeight = kit.Engine.App.ScreenHeight;

        kit.Engine.App.SafeInsets = new ScreenInsets(0, 0, 0, inset);
        kit.Engine.Step();
        var rect = row.GetComponent<RectTransform>()!.ScreenRect;
        Assert.InRange(rect.YMax, screenHeight - inset - 40, screenHeight - inset - 1);

        // Other code moving the row keeps its move; a smaller strip lowers the row by the difference only.
        row.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0, 50);
        kit.Engine.App.SafeInsets = new ScreenInsets(0, 0, 0, inset / 2);
        kit.Engine.Step();
        var moved = row.GetComponent<RectTransform>()!.ScreenRect;
        var scale = kit.Canvas.ScaleFactor;
        Assert.Equal(rect.YMax - 50 * scale + inset / 2, moved.YMax, 0.5f);
    }
}
