namespace Vorta;

// Plain value records of the channel operations; all fields public, in the order hosts serialise them.

public sealed class DeviceInfo
{
    public string GAID = "";
    public string gaid = "";
    public double availRuntimeMemory;
    public string systemRuntimeMemory = "";
    public string gameVersion = "";
    public int gameCode;
    public string gamePackage = "";
    public string gameSHA1 = "";
    public string country = "";
}

public sealed class RankData
{
    public string rankId = "";
    public string rankCategory = "";
    public string groupId = "";
    public int maxRank;
}

public sealed class RankResponseInfo
{
    public string userId = "";
    public string score = "";
    public string rankId = "";
    public string extra = "";
}

public sealed class UpScore
{
    public string rankId = "";
    public string rankCategory = "";
    public string groupId = "";
    public int score;
    public string extra = "";
}

public sealed class RankingInfo
{
    public string rankId = "";
    public string rankCategory = "";
    public string groupId = "";
    public int maxRank;
}

public sealed class ShareTaskDetailInfo
{
    public string uid = "";
    public string ext = "";
}

public sealed class GameClubDataByType
{
    public long dataType;
    public long value;
}

public sealed class ImRankData
{
    public int dataType;
    public string value = "";
    public int priority;
    public string zoneId = "";
    public string extra = "";
}

public sealed class ImRankListInfo
{
    public string rankType = "";
    public int dataType;
    public string relationType = "";
    public string suffix = "";
    public string rankTitle = "";
    public string zoneId = "";
}

public sealed class SnapshotPlayerInfo
{
    public string playerId = "";
    public string playerName = "";
}

public sealed class CrossInfo
{
    public string type = "";
    public string name = "";
    public string package = "";
    public string pic = "";
    public string desc = "";
    public int weight;
    public bool isInstall;
}
