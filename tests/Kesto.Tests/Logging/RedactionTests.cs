using Kesto.Logging;

namespace Kesto.Tests.Logging;

public class RedactionTests
{
    // Each line carries the secret "S3CR3T" (or a personal id "U1D42") and a harmless part that must survive.
    [Theory]
    [InlineData("GET https://api.example.com/v1/save?token=S3CR3T&level=7", "level=7")]
    [InlineData("GET https://api.example.com/v1/save?access_token=S3CR3T", "/v1/save")]
    [InlineData("POST https://pay.example.com/order?amount=3&sign=S3CR3T", "amount=3")]
    [InlineData("https://cdn.example.com/a.mp3?apiKey=S3CR3T&v=2", "v=2")]
    [InlineData("https://x.example.com/u?user_id=U1D42&lang=zh", "lang=zh")]
    [InlineData("X-Api-Key: S3CR3T", "X-Api-Key")]
    [InlineData("Authorization: Bearer S3CR3T", "Authorization")]
    [InlineData("Cookie: sid=S3CR3T; theme=dark", "Cookie")]
    [InlineData("login name=runner&pwd=S3CR3T", "name=runner")]
    [InlineData("body: username=runner&password=S3CR3T&remember=1", "remember=1")]
    [InlineData("""{"user_token":"S3CR3T","data":{"key":"level"}}""", "\"key\":\"level\"")]
    [InlineData("""{"uid": 1042, "deviceId":"U1D42", "coins": 250}""", "\"coins\": 250")]
    [InlineData("""{"appSecret" : "S3CR3T", "name":"runner"}""", "runner")]
    [InlineData("""[TarnReceive] {"type":2,"msg":"{\"token\":\"S3CR3T\",\"nick\":\"runner\"}"}""", "nick")]
    [InlineData("""[BaseSdk] HttpGet url:https://h.example.com/ header:{"Authorization":"Basic S3CR3T","X-Game":"runner"}""", "runner")]
    [InlineData("""{"header":{"X-Auth-Token":"S3CR3T"},"status":200}""", "200")]
    [InlineData("connect https://runner:S3CR3T@db.example.com/p", "db.example.com")]
    [InlineData("""{"oaid":"U1D42","imei":"U1D42","idfa":"U1D42","event":"level_win"}""", "level_win")]
    [InlineData("""{"paySign":"S3CR3T","signature":"S3CR3T","orderId":"A1"}""", "A1")]
    [InlineData("""{"password":"a\"b S3CR3T","next":1}""", "\"next\":1")]
    [InlineData("session_key=S3CR3T", "session_key")]
    public void Secrets_and_personal_ids_are_masked_and_the_rest_is_kept(string line, string kept)
    {
        var logged = Redaction.Text(line);
        Assert.DoesNotContain("S3CR3T", logged);
        Assert.DoesNotContain("U1D42", logged);
        Assert.DoesNotContain("1042", logged);
        Assert.Contains(kept, logged);
        Assert.Contains(Redaction.Mask, logged);
    }

    [Theory]
    [InlineData("[TarnReceive] type:7 msg:1")]
    [InlineData("""{"type":14,"msg":"{\"adType\":4,\"adStatus\":504}"}""")]
    [InlineData("""{"key":"token","content":"x"}""")]
    [InlineData("关卡 3 完成, coins=250")]
    [InlineData("https://www.example.com/index.html?level=3&design=blue")]
    public void Lines_without_secrets_are_left_alone(string line) => Assert.Equal(line, Redaction.Text(line));

    [Fact]
    public void Masked_json_stays_json()
    {
        var logged = Redaction.Text("""{"token":12345,"msg":"{\"pwd\":\"x\"}"}""");
        using var doc = System.Text.Json.JsonDocument.Parse(logged);
        Assert.Equal(Redaction.Mask, doc.RootElement.GetProperty("token").GetString());
        using var inner = System.Text.Json.JsonDocument.Parse(doc.RootElement.GetProperty("msg").GetString()!);
        Assert.Equal(Redaction.Mask, inner.RootElement.GetProperty("pwd").GetString());
    }

    [Fact]
    public void Header_maps_mask_credential_headers_by_name()
    {
        var masked = Redaction.Headers(new Dictionary<string, string> { ["X-Api-Key"] = "S3CR3T", ["Cookie"] = "a=b", ["Accept"] = "text/html" })!;
        Assert.Equal([Redaction.Mask, Redaction.Mask, "text/html"], new[] { masked["X-Api-Key"], masked["Cookie"], masked["Accept"] });
    }
}
