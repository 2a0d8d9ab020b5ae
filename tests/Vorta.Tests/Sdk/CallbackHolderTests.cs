namespace Vorta.Tests.Sdk;

public class CallbackHolderTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void An_action_handler_invoked_twice_calls_once_only_when_clearing(bool clear, int expected)
    {
        var calls = 0;
        var plain = new ActionHandler(() => calls++);
        plain.Invoke(clear);
        plain.Invoke(clear);
        Assert.Equal(expected, calls);

        var values = new List<int>();
        var typed = new ActionHandler<int>(values.Add);
        typed.Invoke(1, clear);
        typed.Invoke(2, clear);
        Assert.Equal(expected, values.Count);
    }

    [Fact]
    public void Session_ids_grow_by_one_and_an_answered_id_is_gone()
    {
        using var engine = new Kesto.Core.Engine();
        var answers = new List<string>();
        var first = new SessionItem("a", null, answers.Add);
        var second = new SessionItem("b", "data", null);
        Assert.Equal(first.SessionId + 1, second.SessionId);
        Assert.False(SessionItem.SessionsMap.ContainsKey(second.SessionId));

        SessionItem.Invoke(first.SessionId, "{}");
        SessionItem.Invoke(first.SessionId, "{again}");
        SessionItem.Invoke(-5, "{unknown}");
        Assert.Equal(["{}"], answers);
        Assert.False(SessionItem.SessionsMap.ContainsKey(first.SessionId));
    }
}
