namespace Vorta.Tests.Sdk;

public class ConfigTests
{
    [Fact]
    public void The_packed_configuration_has_the_values_of_a_fresh_asset()
    {
        var packed = typeof(AppConfigAsset).Assembly.GetManifestResourceStream("VortaKestoTool_AppConfig.json");
        Assert.NotNull(packed);
        var asset = AppConfigAsset.FromJson(new StreamReader(packed).ReadToEnd());
        var fresh = new AppConfigAsset();
        foreach (var f in typeof(AppConfigAsset).GetFields().Where(f => !f.IsStatic && !f.IsLiteral))
            Assert.Equal(f.GetValue(fresh), f.GetValue(asset));

        Assert.Equal(AppChannel.Tarn, asset.CHANNEL);
        Assert.Equal(("1.0.0", "230830", BuildType.Release), (asset.VERSION, asset.BUILD_DATE_TIME, asset.BUILD_TYPE));
        Assert.Equal((true, true, false, false), (asset.KUAISHOU_GE_IS_ON, asset.BYTE_DANCE_GE_IS_ON, asset.HUAWEI_KUAIGAME_GE_IS_ON, asset.BILIBILI_GE_IS_ON));
        Assert.All(typeof(AppConfigAsset).GetFields().Where(f => f.Name.EndsWith("_CHANNEL_ID")), f => Assert.Equal(-1, f.GetValue(asset)));
    }

    [Fact]
    public void Without_an_engine_override_the_packed_resource_is_the_configuration()
    {
        using var engine = new Kesto.Core.Engine();
        Assert.Equal(AppChannel.Tarn, AppConfigAsset.Instance.CHANNEL);
        Assert.Equal(AppChannel.Tarn, VortaSdk.Channel);
    }

    [Fact]
    public void The_configuration_text_form_leaves_the_secrets_out()
    {
        var asset = new AppConfigAsset { BYTE_DANCE_GE_ACCESS_TOKEN = "tok-secret", BYTE_DANCE_GE_AES_KEY = "key-secret" };
        Assert.DoesNotContain("secret", asset.ToString());
    }

    [Theory]
    [InlineData("CN", 48)]
    [InlineData("US", 233)]
    [InlineData("AD", 1)]
    [InlineData("ZW", 249)]
    public void Country_codes_are_numbered_alphabetically_from_1(string code, int value) =>
        Assert.Equal(value, (int)Enum.Parse<CountyCode>(code));
}
