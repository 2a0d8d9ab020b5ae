namespace Game.Localization;

/// <summary>
/// The game's named terms in its own language. Everything else a label shows is written in that language already
/// and needs no entry here.
/// </summary>
public static class GameTerms
{
    public static readonly IReadOnlyDictionary<string, string> Chinese = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["AD/NONET"] = "网络未连接，请稍后再试",
        ["AD/NOREADY"] = "视频还没准备好，请稍后再试",
        ["AD/BREAK"] = "视频没有看完，无法获得奖励",
        ["Days"] = "{0}天",
    };
}
