using Vorta.Tests.Support;

namespace Vorta.Tests.Sdk;

public class TrackingTests
{
    static (SdkWorld World, LightSdk Channel) Bound()
    {
        var w = new SdkWorld(AppChannel.Android_Light);
        var channel = Assert.IsType<LightSdk>(w.Sdk.BoundSdk);
        return (w, channel);
    }

    public static TheoryData<string, Action<VortaSdk>, Dictionary<string, object?>, EventLevel> Conversions => new()
    {
        { "string DotEvent with an absent value", s => s.DotEvent("e", "f", (string?)null, EventLevel.Level_3), new() { ["f"] = 1 }, EventLevel.Level_3 },
        { "int DotEvent", s => s.DotEvent("e", "f", 7, EventLevel.Level_1), new() { ["f"] = 7 }, EventLevel.Level_1 },
        { "float DotEvent", s => s.DotEvent("e", "f", 2.5f, EventLevel.Level_2), new() { ["f"] = 2.5f }, EventLevel.Level_2 },
        { "pairs with an empty key and a trailing key", s => s.DoEventMultiple("e", "a", 1, "", 2, "c"), new() { ["a"] = 1 }, EventLevel.Level_0 },
        { "pairs with a level", s => s.DoEventMultipleWithLevel("e", EventLevel.Level_5, "a", "x", null, 3, "b", true), new() { ["a"] = "x", ["b"] = true }, EventLevel.Level_5 },
        { "a repeated key keeps its last value", s => s.DoEventMultiple("e", "a", 1, "a", 2), new() { ["a"] = 2 }, EventLevel.Level_0 },
        { "no array at all", s => s.DoEventMultiple("e", (object?[]?)null), new(), EventLevel.Level_0 },
        { "a DotEvent without a field name", s => s.DotEvent("e", null!, 3, EventLevel.Level_1), new(), EventLevel.Level_1 },
        { "a string DotEvent without a field name or value", s => s.DotEvent("e", null!, (string?)null, EventLevel.Level_2), new(), EventLevel.Level_2 },
        { "tracking without items", s => s.Track("e", (KVItems)null!, EventLevel.Level_4), new(), EventLevel.Level_4 },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Every_tracking_form_reaches_the_channel_as_Track(string _, Action<VortaSdk> call, Dictionary<string, object?> expected, EventLevel level)
    {
        var (w, channel) = Bound();
        using (w)
        {
            call(w.Sdk);
            var track = Assert.Single(channel.Tracks);
            Assert.Equal("e", track.EventName);
            Assert.Equal(level, track.Level);
            Assert.Equal(expected.OrderBy(p => p.Key), track.Items.OrderBy(p => p.Key));
            Assert.DoesNotContain("DotEvent", channel.Calls);
        }
    }

    public static TheoryData<AppChannel> Channels() => new(Enum.GetValues<AppChannel>());

    [Theory]
    [MemberData(nameof(Channels))]
    public void Tracking_calls_with_missing_names_or_values_never_throw_on_any_channel(AppChannel channel)
    {
        using var w = new SdkWorld(channel);
        var sdk = w.Sdk;
        sdk.DotEvent("e", null!, (string?)null, EventLevel.Level_1);
        sdk.DotEvent(null!, null!, 1, EventLevel.Level_1);
        sdk.DotEvent("e", null!, 2.5f, EventLevel.Level_1);
        sdk.Track("e", (KVItems)null!, EventLevel.Level_1);
        sdk.DoEventMultiple(null!, "a", null, null, 1);
        sdk.TrackUserProperty(null!, null);
        sdk.TrackUserProperty((KVItems)null!);
        sdk.SetUserProperty((KVItems)null!);
        sdk.TrackSpecial(default, null!, EventLevel.Level_1);
        w.StepSeconds(0.1);
    }

    [Fact]
    public void User_properties_reach_the_channel_only_while_the_switch_is_on()
    {
        var (w, channel) = Bound();
        using (w)
        {
            var sdk = w.Sdk;
            sdk.SetUserProperty("level", 3);
            sdk.SetUserProperty(new KVItems { ["coins"] = 10 });
            sdk.TrackUserProperty("skin", "red");
            Assert.Equal(3, channel.UserProperties.Count);
            Assert.Equal(3, channel.UserProperties[0]["level"]);
            Assert.DoesNotContain("SetUserProperty", channel.Calls);

            VortaSdk.UserPropertyIsEnable = false;
            VortaSdk.LOG_MODE = true;
            sdk.SetUserProperty("level", 4);
            sdk.SetUserProperty(new KVItems { ["coins"] = 11 });
            sdk.TrackUserProperty(new KVItems { ["x"] = 1 });
            Assert.Equal(3, channel.UserProperties.Count);
            Assert.Equal(3, w.Count("[VortaSdk] 用户属性开关已关闭，略过上报"));
        }
    }

    [Fact]
    public void Track_dictionary_data_turns_absent_into_1_and_bools_into_text()
    {
        var data = new KVItems { ["a"] = null, ["b"] = true, ["c"] = 2.5, ["d"] = 4L, ["e"] = AppChannel.Tarn, ["f"] = 1.5m }.ToTrackDictionaryData();
        Assert.Equal(1, data["a"]);
        Assert.Equal("true", data["b"]);
        Assert.Equal(2.5, data["c"]);
        Assert.Equal(4L, data["d"]);
        Assert.Equal("Tarn", data["e"]);
        Assert.Equal("1.5", data["f"]);
    }
}
