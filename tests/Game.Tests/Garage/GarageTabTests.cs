using Game.Level;

namespace Game.Tests.Garage;

public class GarageTabTests
{
    [Theory]
    [InlineData("NormalChar", 0, 0, "金币解锁")]
    [InlineData("NormalChar", 8, 0, "金币解锁")]
    [InlineData("NormalChar", 9, 1, "金币解锁")]
    [InlineData("NormalChar", 17, 1, "金币解锁")]
    [InlineData("VideoChar", 4, 2, "观看视频解锁")]
    [InlineData("VIPChar", 2, 3, "任务")]
    [InlineData("", 0, 0, "金币解锁")]
    public void The_first_opening_jumps_to_the_tab_of_the_selected_character_and_names_its_unlock(string type, int id, int tab, string caption)
    {
        using var f = new GarageFixture(p =>
        {
            p.SetString(PrefKeys.CharType, type);
            p.SetInt(PrefKeys.CharId, id);
            if (type.Length > 0) p.SetInt(type + id, 1);
        });
        f.OpenGarage();
        Assert.Equal(tab, f.Garage.SelectedSubPanelNumber);
        Assert.Equal(tab / 3f, f.Garage.SR!.HorizontalNormalizedPosition, 3);
        Assert.Equal(caption, f.Garage.UnlockTypeText!.Value);
        Assert.Equal(1f, f.Garage.UnlockTypeText.Alpha, 3);
        var dots = f.Garage.ScrollIndicators!.Transform.Children.Select(d => d.GameObject.GetComponent<Kesto.UI.Image>()!.Color).ToArray();
        for (var i = 0; i < dots.Length; i++) Assert.Equal(i == tab ? f.Garage.scrollOnColor : f.Garage.scrollOffColor, dots[i]);
    }

    [Fact]
    public void Later_openings_show_the_tab_last_viewed()
    {
        using var f = new GarageFixture(p =>
        {
            p.SetString(PrefKeys.CharType, "VideoChar");
            p.SetInt(PrefKeys.CharId, 1);
            p.SetInt("VideoChar1", 1);
        });
        f.OpenGarage();
        f.Swipe(300, 0.15); // pointer moves right: one tab back
        f.Seconds(1);
        Assert.Equal(1, f.Garage.SelectedSubPanelNumber);
        f.Tap(f.Garage.BackButton!);
        Assert.False(f.Garage.GameObject.ActiveSelf);
        f.OpenGarage();
        Assert.Equal(1, f.Garage.SelectedSubPanelNumber);
        Assert.Equal(1 / 3f, f.Garage.SR!.HorizontalNormalizedPosition, 2);
    }

    [Theory]
    [InlineData(0, 300f, 1)]   // pointer moves left: next tab
    [InlineData(3, 300f, 3)]   // already on the last tab
    [InlineData(2, -300f, 1)]  // pointer moves right: previous tab
    [InlineData(0, -300f, 0)]
    public void A_quick_flick_moves_one_tab(int from, float leftwards, int to)
    {
        using var f = new GarageFixture();
        f.OpenGarage();
        f.Garage.GotoDirectCurrentSeletedPanel(from);
        f.Swipe(-leftwards, 0.2);
        Assert.Equal(to, f.Garage.SelectedSubPanelNumber);
        f.Seconds(1.5);
        Assert.Equal(to / 3f, f.Garage.SR!.HorizontalNormalizedPosition, 2);
    }

    [Theory]
    [InlineData(0.10f, 0)]
    [InlineData(0.17f, 1)]
    [InlineData(0.49f, 1)]
    [InlineData(0.52f, 2)]
    [InlineData(0.80f, 2)]
    [InlineData(0.84f, 3)]
    [InlineData(1.00f, 3)]
    public void A_slow_drag_snaps_to_the_nearest_tab_with_ties_going_up(float position, int tab)
    {
        using var f = new GarageFixture();
        f.OpenGarage();
        // A slow drag out and back that leaves the view where it was placed when the drag began.
        f.Swipe(-120, 0.6, atDragStart: () => f.Garage.SR!.HorizontalNormalizedPosition = position, returnToStart: true);
        Assert.Equal(tab, f.Garage.SelectedSubPanelNumber);
        f.Seconds(1.5);
        Assert.Equal(tab / 3f, f.Garage.SR!.HorizontalNormalizedPosition, 2);
    }

    [Theory]
    [InlineData(1 / 6f - 0.001f, 0)]
    [InlineData(1 / 6f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(5 / 6f, 3)]
    [InlineData(1.2f, 3)]
    [InlineData(-0.2f, 0)]
    public void Band_edges_go_to_the_higher_tab_and_positions_outside_are_clamped(float position, int tab)
    {
        using var f = new GarageFixture();
        f.OpenGarage();
        f.Garage.dragging = true; // held, so the view stays where it is put
        f.Garage.SR!.HorizontalNormalizedPosition = position;
        Assert.Equal(tab, f.Garage.GetCurrentSubPanelNumber(false, 0));
    }

    [Fact]
    public void Tall_screens_move_the_top_bar_down_and_shrink_the_lower_buttons()
    {
        using var f = new GarageFixture(device: Kesto.Services.DeviceProfile.Tall);
        f.OpenGarage();
        Assert.Equal(new System.Numerics.Vector2(0, -197), f.Garage.TopPanelUI!.AnchoredPosition);
        Assert.Equal(0.83f, f.Garage.SR!.Transform.LocalScale.X);
        Assert.Equal(0.75f, f.Garage.RandomUnLockButton!.InitialScale);
        Assert.Equal(0.75f, f.Garage.RandomUnLockButton.Transform.LocalScale.X, 3);
    }
}
