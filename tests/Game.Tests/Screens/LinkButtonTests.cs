using Game.Publisher;
using Game.Screens;
using Kesto.Logging;
using Kesto.UI;

namespace Game.Tests.Screens;

public class LinkButtonTests
{
    static T LinkButton<T>(ScreenFixture f, string name) where T : PMButton, new()
    {
        var canvas = UiFactory.Canvas("Links", 20);
        var button = UiFactory.Button(canvas.Transform, name, new System.Numerics.Vector2(200, 100), ScreenArt.Blue);
        button.OnClick.AddListener(() => Assert.Fail("the framework's own click replaces scene listeners"));
        var link = button.GameObject.AddComponent<T>();
        f.Engine.Step(); // start: the link takes over the click
        return link;
    }

    [Fact]
    public void The_privacy_button_opens_nothing_without_an_address_and_says_so()
    {
        using var f = new ScreenFixture();
        var logs = new MemoryLogSink();
        Log.AddSink(f.Engine, logs);
        PelmoUtils.PrivacyPage = "";
        var link = LinkButton<PrivacyPolicyButton>(f, "Privacy");
        f.Tap(link.GetComponent<Button>());
        Assert.Empty(f.Engine.App.OpenedUrls);
        Assert.True(logs.Contains("Privacy button clicked"));
        Assert.True(logs.Contains("no privacy-policy address"));

        PelmoUtils.PrivacyPage = "https://example.org/privacy";
        f.Tap(link.GetComponent<Button>());
        Assert.Equal(["https://example.org/privacy"], f.Engine.App.OpenedUrls);
    }

    [Fact]
    public void The_feedback_button_hides_itself_and_would_open_the_store_page()
    {
        using var f = new ScreenFixture();
        var canvas = UiFactory.Canvas("Links", 20);
        var button = UiFactory.Button(canvas.Transform, "Feedback", new System.Numerics.Vector2(200, 100), ScreenArt.Blue);
        var feedback = button.GameObject.AddComponent<FeedbackButton>();
        Assert.False(button.GameObject.ActiveSelf);
        feedback.OnClick();
        Assert.Single(f.Engine.App.OpenedUrls);
        Assert.Contains(f.Engine.App.Identifier, f.Engine.App.OpenedUrls[0]);
    }

    [Fact]
    public void Follow_us_shows_the_pop_up_whose_link_opens_the_publisher_page_and_whose_ok_removes_it()
    {
        using var f = new ScreenFixture();
        var link = LinkButton<FollowUsButton>(f, "FollowUs");
        f.Tap(link.GetComponent<Button>());
        var popup = FollowUsView.s_popup;
        Assert.NotNull(popup);
        Assert.Equal(1f, popup.Transform.LocalScale.X);
        f.Tap(f.Engine.World.Find("LinkButton")!.GetComponent<Button>());
        Assert.Equal([PelmoUtils.PelmoHomePage], f.Engine.App.OpenedUrls);
        f.Tap(f.Engine.World.Find("OkButton")!.GetComponent<Button>());
        Assert.False(popup.IsAlive);
        Assert.Null(f.Engine.World.Find("FollowUsView"));

        // A second pop-up comes from the same registered template and works on its own.
        var again = FollowUsView.Show();
        Assert.NotSame(popup, again);
        Assert.Same(FollowUsView.s_popup, again);
        again.OkButton!.OnClick.Invoke();
        f.Engine.Step();
        Assert.False(again.IsAlive);
    }
}
