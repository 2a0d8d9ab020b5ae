namespace Vorta.Tests.Net;

public class RedirectPolicyTests
{
    // first request, the hop's origin, the hop's target, refused?
    [Theory]
    [InlineData("https://api.example.com/a", "https://api.example.com/a", "https://cdn.example.com/b", false)]
    [InlineData("https://api.example.com/a", "https://api.example.com/a", "http://cdn.example.com/b", true)]
    [InlineData("https://api.example.com/a", "https://api.example.com/a", "http://127.0.0.1:9/b", true)]
    [InlineData("https://api.example.com/a", "https://api.example.com/a", "https://localhost/b", true)]
    [InlineData("http://127.0.0.1:5/a", "http://127.0.0.1:5/a", "http://127.0.0.1:6/b", false)]
    [InlineData("http://127.0.0.1:5/a", "http://127.0.0.1:5/a", "http://[::1]:6/b", false)]
    [InlineData("http://127.0.0.1:5/a", "http://127.0.0.1:5/a", "http://10.0.0.1/b", true)]
    [InlineData("http://127.0.0.1:5/a", "http://127.0.0.1:5/a", "https://cdn.example.com/b", false)]
    [InlineData("http://cdn.example.com/a.mp3", "http://cdn.example.com/a.mp3", "http://cdn2.example.com/a.mp3", false)]
    [InlineData("http://cdn.example.com/a.mp3", "http://cdn.example.com/a.mp3", "http://127.0.0.1/admin", true)]
    [InlineData("http://127.0.0.1:5/a", "http://127.0.0.1:5/a", "ftp://127.0.0.1:21/pub", true)]
    [InlineData("https://api.example.com/a", "https://api.example.com/a", "file:///etc/passwd", true)]
    [InlineData("https://api.example.com/a", "https://api.example.com/a", "javascript:alert(1)", true)]
    public void Every_hop_is_held_to_the_rules_of_the_first_request(string first, string from, string to, bool refused) =>
        Assert.Equal(refused, VortaUrlPolicy.RedirectProblem(new Uri(first), new Uri(from), new Uri(to)) is not null);
}
