using System.Text.Json.Nodes;

namespace Vorta.Tests.Net;

public class ReportJsonTests
{
    static void SameJson(string expected, string actual) =>
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), JsonNode.Parse(actual)), actual);

    public static TheoryData<Func<string>, string> Reports => new()
    {
        { () => ReportDataCreator.CreateReportJson("win", "coins", 5, EventLevel.Level_1), """{"eventName":"win","data":{"coins":5},"level":1}""" },
        { () => ReportDataCreator.CreateReportJson("win", "ratio", 0.1f, EventLevel.Level_2), """{"eventName":"win","data":{"ratio":0.1},"level":2}""" },
        { () => ReportDataCreator.CreateReportJson("win", "who", "玩家\"1\"", EventLevel.Level_0), """{"eventName":"win","data":{"who":"玩家\"1\""},"level":0}""" },
        { () => ReportDataCreator.CreateReportJson("win", "  ", 5, EventLevel.Level_3), """{"eventName":"win","data":{},"level":3}""" },
        { () => ReportDataCreator.CreateReportJson("win", "", "x", EventLevel.Level_3), """{"eventName":"win","data":{},"level":3}""" },
        { () => ReportDataCreator.CreateReportJson("e", ["i", 3, "l", 4L, "f", 2.5f, "d", 0.1, "b", true, "s", "t", "n", null, "dangling"], EventLevel.Level_10),
            """{"eventName":"e","data":{"i":3,"l":4,"f":2.5,"d":0.1,"b":true,"s":"t","n":""},"level":10}""" },
        { () => ReportDataCreator.CreateReportJson("e", [1, "one", "i", 1, "i", 2], EventLevel.Level_1), """{"eventName":"e","data":{"1":"one","i":2},"level":1}""" },
        { () => ReportDataCreator.CreateReportJson("e", "nan", float.NaN, EventLevel.Level_1), """{"eventName":"e","data":{"nan":"NaN"},"level":1}""" },
        { () => ReportDataCreator.CreateDataReportJson("coins", 7, EventLevel.Level_5), """{"coins":7}""" },
        { () => ReportDataCreator.CreateDataReportJson("r", 1.5f, EventLevel.Level_5), """{"r":1.5}""" },
        { () => ReportDataCreator.CreateDataReportJson("s", "v", EventLevel.Level_5), """{"s":"v"}""" },
        { () => ReportDataCreator.CreateDataReportJson(["a", 1, "b", false], EventLevel.Level_5), """{"a":1,"b":false}""" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Report_json_holds_the_event_its_fields_and_the_level(Func<string> create, string expected) => SameJson(expected, create());

    [Fact]
    public void Each_report_starts_from_empty_objects()
    {
        ReportDataCreator.CreateReportJson("first", ["a", 1, "b", 2], EventLevel.Level_4);
        SameJson("""{"eventName":"second","data":{"c":3},"level":0}""", ReportDataCreator.CreateReportJson("second", "c", 3, EventLevel.Level_0));
        SameJson("""{"d":4}""", ReportDataCreator.CreateDataReportJson("d", 4, EventLevel.Level_0));
    }

    sealed class Recorder : IShuShuDotEventCaller
    {
        public readonly List<string> Calls = [];
        public void ShuShuDotEvent(string eventName, string data, string value, EventLevel level) => Calls.Add($"s {eventName} {data} {value} {level}");
        public void ShuShuDotEvent(string eventName, string data, float value, EventLevel level) => Calls.Add($"f {eventName} {data} {value} {level}");
        public void ShuShuDotEvent(string eventName, string data, int value, EventLevel level) => Calls.Add($"i {eventName} {data} {value} {level}");
        public void ShuShuDotEvent(string eventName, object?[] values, EventLevel level) => Calls.Add($"a {eventName} {values.Length} {level}");
    }

    [Fact]
    public void ShuShu_passes_each_form_unchanged_and_without_a_caller_does_nothing()
    {
        using var engine = new Kesto.Core.Engine();
        ShuShu.DotEvent("e", "k", 1, EventLevel.Level_1);
        var recorder = new Recorder();
        ShuShu.Caller = recorder;
        ShuShu.DotEvent("e", "k", "v", EventLevel.Level_1);
        ShuShu.DotEvent("e", "k", 1.5f, EventLevel.Level_2);
        ShuShu.DotEvent("e", "k", 3, EventLevel.Level_3);
        ShuShu.DotEvent("e", ["a", 1], EventLevel.Level_4);
        Assert.Equal(["s e k v Level_1", "f e k 1.5 Level_2", "i e k 3 Level_3", "a e 2 Level_4"], recorder.Calls);
    }

    [Fact]
    public void Reports_built_on_two_threads_use_scratch_objects_of_their_own()
    {
        var scratch = new (JsonObject Result, JsonObject Data)[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            ReportDataCreator.CreateReportJson("e", "k", i, EventLevel.Level_1);
            scratch[i] = (ReportDataCreator.Result, ReportDataCreator.Data);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.NotSame(scratch[0].Result, scratch[1].Result);
        Assert.NotSame(scratch[0].Data, scratch[1].Data);
    }
}
