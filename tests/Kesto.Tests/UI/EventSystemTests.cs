/*
 * Covers how pointer input reaches interface elements: which one is hit, when a press becomes a
 * click or a drag, how scroll views move, and which presses are left to the play area. Each test
 * builds a small interface in a test kit, moves the pointer through the kit or feeds the engine's
 * input directly, and then checks what the listeners received. The nested recorder components
 * differ in the handlers they implement, and this decides whether they take a drag themselves or
 * let it pass to a parent. Positions are in device pixels, while sizes are in canvas units.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Kesto.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Elements created without a position cover this point, which is why the tests press here.
    /// </summary>
    static readonly Vector2 Middle = new(540, 960);

    /// <summary>Records every pointer event an object receives.</summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];
        public void OnPointerDown(PointerEventData d) => Events.Add("down");
        public void OnPointerUp(PointerEventData d) => Events.Add("up");
        public void OnPointerClick(PointerEventData d) => Events.Add("click");
        public void OnBeginDrag(PointerEventData d) => Events.Add("begin");
        public void OnDrag(PointerEventData d) => Events.Add("drag");
        public void OnEndDrag(PointerEventData d) => Events.Add("end");
    }

    /// <summary>Records presses only, as a button's own press animation does.</summary>
    sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// With no drag handlers on this component, a drag that begins on its object is free to go
        /// to a parent.
        /// </summary>
        public readonly List<string> Events = [];
        public void OnPointerDown(PointerEventData d) => Events.Add("down");
        public void OnPointerUp(PointerEventData d) => Events.Add("up");
        public void OnPointerClick(PointerEventData d) => Events.Add("click");
    }

    /// <summary>Only listens for the start and end of drags, as a tab snapper beside a scroll view does.</summary>
    sealed class DragEnds : Component, IBeginDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];
        public void OnBeginDrag(PointerEventData d) => Events.Add("begin");
        /// <summary>
        /// The distance is positive for a drag to the left: pressed at x 540 and released at 440,
        /// it records 100.
        /// </summary>
        public void OnEndDrag(PointerEventData d) => Events.Add("end " + (d.PressPosition.X - d.Position.X));
    }

    /// <summary>
    /// An empty expectation means that nobody gets the click: a button that is not interactable
    /// still blocks what lies below it. Switching off raycasts, hiding, shrinking to zero or
    /// clipping lets the press through to the bottom button, and a label does not catch it at all.
    /// </summary>
    [Theory]
    [InlineData("later sibling", "top")]
    [InlineData("lower canvas created later", "top")]
    [InlineData("raycast target off", "bottom")]
    [InlineData("group blocks raycasts off", "bottom")]
    [InlineData("not interactable", "")]
    [InlineData("group not interactable", "")]
    [InlineData("inactive", "bottom")]
    [InlineData("scaled to zero", "bottom")]
    [InlineData("clipped by a mask", "bottom")]
    [InlineData("label over it", "top")]
    public void The_topmost_hit_button_gets_the_click(string setup, string expected)
    {
        using var kit = new UiTestKit();
        var clicked = new List<string>();
        Button Make(Transform parent, string name)
        {
            var b = UiFactory.Button(parent, name, new Vector2(300, 300), Color.White);
            b.OnClick.AddListener(() => clicked.Add(name));
            return b;
        }

        var bottom = Make(kit.Root, "bottom");
        var topParent = kit.Root;
        if (setup == "lower canvas created later")
        {
            // The bottom button moves to a canvas that is created later but has the lower order, 1
            // against 5. The order must win over the time of creation.
            kit.Canvas.SortOrder = 5;
            var back = UiFactory.Canvas("back", 1);
            bottom.Transform.SetParent(back.Transform, false);
        }
        if (setup == "clipped by a mask")
        {
            // The mask is 100 wide and centred 400 to the right, so it does not reach the middle
            // of the screen.
            var mask = UiFactory.Rect(kit.Root, "mask", new Vector2(100, 100), new Vector2(400, 0));
            mask.GameObject.AddComponent<RectMask>();
            topParent = mask.Transform;
        }
        var top = Make(topParent, "top");
        // This cancels the mask's offset. The button's rectangle covers the pressed point again,
        // and only the clipping keeps it from being hit.
        if (setup == "clipped by a mask") top.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-400, 0);
        // The group is added in each case, so the cases also show that one with default settings
        // changes nothing.
        var group = top.GameObject.AddComponent<CanvasGroup>();
        switch (setup)
        {
            case "raycast target off": top.GetComponent<Image>()!.RaycastTarget = false; break;
            case "group blocks raycasts off": group.BlocksRaycasts = false; break;
            case "not interactable": top.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "inactive": top.GameObject.SetActive(false); break;
            case "scaled to zero": top.Transform.LocalScale = Vector3.Zero; break;
            case "label over it": UiFactory.Text(kit.Root, "label", "点击开始", 60, new Vector2(600, 600), Color.White); break;
        }

        kit.Tap(Middle);

        // Comparing the whole list also catches a click that reaches both buttons.
        Assert.Equal(expected == "" ? [] : [expected], clicked);
    }

    /// <summary>
    /// The button reaches 150 units to each side of its centre. Moving by 30 therefore stays on it
    /// and loses the click only because it is a drag, while 400 ends outside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(8, 0, true)]          // inside the drag threshold
    [InlineData(0, 30, false)]        // a drag cancels the click
    [InlineData(400, 0, false)]       // released off the button
    public void Click_needs_a_release_on_the_same_element_without_a_drag(float dx, float dy, bool clicks)
    {
        using var kit = new UiTestKit();
        var button = UiFactory.Button(kit.Root, "b", new Vector2(300, 300), Color.White);
        var recorder = button.GameObject.AddComponent<Recorder>();
        kit.Drag(Middle, Middle + new Vector2(dx, dy));
        Assert.Equal(clicks, recorder.Events.Contains("click"));
        // The press and its release are reported once each, whether or not a drag came between
        // them.
        Assert.Equal(["down", "up"], recorder.Events.Where(e => e is "down" or "up"));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Button_shows_its_pressed_tint_while_held()
    {
        using var kit = new UiTestKit();
        var button = UiFactory.Button(kit.Root, "b", new Vector2(300, 300), Color.White);
        var image = button.GetComponent<Image>()!;
        kit.Down(Middle);
        Assert.Equal(button.PressedColor, image.Tint);
        kit.Up(Middle);
        Assert.Equal(button.NormalColor, image.Tint);
        // Switching the button off changes the tint at once, with no frame stepped in between.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void Drag_on_a_button_inside_a_scroll_view_goes_to_the_scroll_view_and_ends_the_press()
    {
        using var kit = new UiTestKit();
        var scroll = UiFactory.ScrollView(kit.Root, "scroll", new Vector2(1000, 600), 3000, Color.Gray);
        var ends = scroll.GameObject.AddComponent<DragEnds>();
        // Placed 500 units from the left of a view 1000 wide, the button sits under the middle of
        // the screen.
        var button = UiFactory.Button(scroll.Content!.Transform, "b", new Vector2(300, 300), Color.White, new Vector2(500, 0), UiFactory.Left);
        var onButton = button.GameObject.AddComponent<PressRecorder>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        kit.Down(Middle);
        // Moving by 20 exceeds the drag threshold, so the scroll view takes the pointer over.
        kit.MoveTo(Middle - new Vector2(20, 0));
        // The drag began: the button already got its release, so it stops looking pressed.
        Assert.Equal(["down", "up"], onButton.Events);
        Assert.True(scroll.IsDragging);
        kit.MoveTo(Middle - new Vector2(100, 0));
        kit.Up(Middle - new Vector2(100, 0));

        Assert.Equal(0, clicks);
        // The real release must not send the button a second up event.
        Assert.Equal(["down", "up"], onButton.Events);
        // The 100 is measured from the press, not from the place where the drag was recognised.
        Assert.Equal(["begin", "end 100"], ends.Events);
        Assert.False(scroll.IsDragging);
    }

    /// <summary>
    /// The content can travel 3000 - 1000 = 2000 units, so dragging 500 to the left adds 0.25. On
    /// the tablet 375 / 2000 gives 0.1875. A drag to the right lowers the position.
    /// </summary>
    [Theory]
    [InlineData("phone", 0f, -500f, 0.25f)]
    [InlineData("phone", 0f, 500f, 0f)]         // clamped at the start
    [InlineData("phone", 0.5f, 500f, 0.25f)]
    [InlineData("phone", 0.9f, -500f, 1f)]      // clamped at the end
    [InlineData("tablet", 0f, -500f, 0.1875f)]  // 500 device pixels are 375 canvas units there
    public void Scroll_position_follows_horizontal_drags(string profile, float start, float dragX, float expected)
    {
        using var kit = new UiTestKit(Kesto.Services.DeviceProfile.ByName(profile));
        var scroll = UiFactory.ScrollView(kit.Root, "scroll", new Vector2(1000, 600), 3000, Color.Gray);
        // Without inertia the position depends on the drag alone and not on its speed.
        scroll.Inertia = false;
        scroll.HorizontalNormalizedPosition = start;
        Assert.Equal(start, scroll.HorizontalNormalizedPosition, 4);
        var center = new Vector2(kit.Engine.App.ScreenWidth / 2f, kit.Engine.App.ScreenHeight / 2f);
        // Vertical wobble does not move a horizontal view.
        kit.Drag(center, center + new Vector2(dragX, 40));
        Assert.Equal(expected, scroll.HorizontalNormalizedPosition, 1e-3);
    }

    [Fact]
    public void Scroll_position_one_puts_the_contents_right_edge_at_the_viewports()
    {
        using var kit = new UiTestKit();
        var scroll = UiFactory.ScrollView(kit.Root, "scroll", new Vector2(1000, 600), 4000, Color.Gray);
        var seen = new List<float>();
        scroll.OnValueChanged.AddListener(seen.Add);
        scroll.HorizontalNormalizedPosition = 1;
        Assert.Equal(scroll.Viewport.ScreenRect.XMax, scroll.Content!.ScreenRect.XMax, 2);
        // The content can travel 4000 - 1000 = 3000 units, and two thirds of that puts it at x
        // -2000.
        scroll.HorizontalNormalizedPosition = 2f / 3;
        Assert.Equal(-2000, scroll.Content.AnchoredPosition.X, 2);
        // Setting the position from code raises the event too, once per change.
        Assert.Equal([1f, 2f / 3], seen);
    }

    [Fact]
    public void Scrolling_switched_off_keeps_the_content_still_but_still_reports_drags()
    {
        using var kit = new UiTestKit();
        var scroll = UiFactory.ScrollView(kit.Root, "scroll", new Vector2(1000, 600), 3000, Color.Gray);
        var ends = scroll.GameObject.AddComponent<DragEnds>();
        // Only the movement is switched off. The view still takes the drag, so the listener beside
        // it hears both ends.
        scroll.Horizontal = false;
        kit.Drag(Middle, Middle - new Vector2(300, 0));
        Assert.Equal(0, scroll.HorizontalNormalizedPosition);
        Assert.Equal(["begin", "end 300"], ends.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flick_glides_on_only_with_inertia(bool inertia)
    {
        using var kit = new UiTestKit();
        var scroll = UiFactory.ScrollView(kit.Root, "scroll", new Vector2(1000, 600), 6000, Color.Gray);
        scroll.Inertia = inertia;
        kit.Drag(Middle, Middle - new Vector2(200, 0), steps: 4);
        var atRelease = scroll.HorizontalNormalizedPosition;
        // The glide has 240 frames to die out, and the speed must then be exactly 0. The ten extra
        // frames below confirm that the content rests.
        kit.Engine.Run(240);
        var later = scroll.HorizontalNormalizedPosition;
        // The content can travel 5000 units, so the margin of 0.01 asks for more than 50 units of
        // glide after the release.
        if (inertia) Assert.True(later > atRelease + 0.01f, $"{later} after {atRelease}");
        else Assert.Equal(atRelease, later, 5);
        Assert.Equal(0, scroll.Velocity);
        kit.Engine.Run(10);
        Assert.Equal(later, scroll.HorizontalNormalizedPosition, 5);
    }

    /// <summary>
    /// Labels let presses through, so only the button and the image count as interface here.
    /// </summary>
    [Theory]
    [InlineData("button", true, true)]
    [InlineData("panel with raycasts", true, true)]
    [InlineData("label only", false, false)]
    [InlineData("nothing", false, false)]
    public void Presses_on_ui_are_not_presses_on_the_play_area(string under, bool onUi, bool overUi)
    {
        using var kit = new UiTestKit();
        switch (under)
        {
            case "button": UiFactory.Button(kit.Root, "b", new Vector2(300, 300), Color.White); break;
            case "panel with raycasts": UiFactory.Image(kit.Root, "p", new Vector2(300, 300), Color.Black); break;
            case "label only": UiFactory.Text(kit.Root, "t", "点击开始", 60, new Vector2(600, 200), Color.White); break;
        }
        var input = kit.Engine.Input;
        kit.Down(Middle);
        Assert.Equal(onUi, input.PointerPressedOnUI);
        Assert.Equal(overUi, input.PointerOverUI);
        // The play area sees a press exactly when the interface did not take it.
        Assert.Equal(!onUi, input.PlayPointerDown);
        kit.MoveTo(new Vector2(540, 100)); // leaving the UI keeps the press the UI's
        Assert.Equal(!onUi, input.PlayPointerHeld);
        // This flag follows the current pointer position, whereas the one above remembers where
        // the press began.
        Assert.False(input.PointerOverUI);
        kit.Up(new Vector2(540, 100));
    }

    [Fact]
    public void Press_and_release_within_one_frame_still_clicks()
    {
        using var kit = new UiTestKit();
        var button = UiFactory.Button(kit.Root, "b", new Vector2(300, 300), Color.White);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Both button changes arrive before the single step, so the input has to keep each of
        // them: the button is up before and after the frame.
        kit.Engine.Input.FeedPointerPosition(Middle);
        kit.Engine.Input.FeedButton(0, true);
        kit.Engine.Input.FeedButton(0, false);
        kit.Engine.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var kit = new UiTestKit();
        var button = UiFactory.Button(kit.Root, "b", new Vector2(300, 300), Color.White);
        var ran = false;
        // The throwing listener is added first, so the second one runs only if the exception is
        // contained.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        kit.Tap(Middle);
        Assert.True(ran);
    }
}
