namespace TarnSDK;

/// <summary>Role data sent to the Android side as JSON under these member names.</summary>
public sealed class TARNUserExtraData
{
    public int dataType;
    public string roleID = "";
    public string roleName = "";
    public string roleLevel = "";
    public int serverID;
    public string serverName = "";
    public int moneyNum;
    public long roleCreateTime;
    public long roleLevelUpTime;
    public string vip = "";
    public int roleGender;
    public string professionID = "";
    public string professionName = "";
    public string power = "";
    public string partyID = "";
    public string partyName = "";
}
