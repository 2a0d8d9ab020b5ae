namespace Game.Level;

/// <summary>Keys of the plain preferences store shared by the whole game.</summary>
public static class PrefKeys
{
    public const string CurrentLevel = "CurrentLevel";
    public const string TotalGamesPlayed = "TotalGamesPlayed";
    public const string SkinShow = "SkinShow";
    public const string MissionRVShow = "MissionRVShow";
    public const string CharType = "CharType";
    public const string CharId = "CharId";
    public const string NormalChar = "NormalChar";
    public const string VideoChar = "VideoChar";
    public const string VideoRemained = "VideoRemained";
    public const string VIPChar = "VIPChar";
    public const string VIPMission = "VIPMission";
    public const string Coin = "Coin";
    public const string SysString = "sysString";
    public const string Audio = "Audio";
    public const string Vibration = "Vibration";
    public const string IntAdDelay = "int_ad_delay";
    public const string ContinueDistance = "continue_distance";
    public const string GmsFlag = "GMS_FLAG";

    /// <summary>Coins a won level still owes, from the finish line until the claim pays them (missing: none).</summary>
    public const string RewardPending = "RewardPending";

    /// <summary>The level those coins belong to: the one just won, one below "CurrentLevel".</summary>
    public const string RewardPendingLevel = "RewardPendingLevel";

    /// <summary>The language the player reads ("zh" or "en"); missing means the game's own, Chinese.</summary>
    public const string Language = "Language";

    /// <summary>An indexed key: the word followed by the decimal index, no separator.</summary>
    public static string Indexed(string word, int index) => word + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
