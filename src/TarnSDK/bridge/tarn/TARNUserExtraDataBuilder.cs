namespace TarnSDK;

/// <summary>Builds a <see cref="TARNUserExtraData"/> field by field.</summary>
public sealed class TARNUserExtraDataBuilder
{
    readonly TARNUserExtraData _data = new();

    public TARNUserExtraDataBuilder DataType(int v) { _data.dataType = v; return this; }
    public TARNUserExtraDataBuilder RoleID(string v) { _data.roleID = v; return this; }
    public TARNUserExtraDataBuilder RoleName(string v) { _data.roleName = v; return this; }
    public TARNUserExtraDataBuilder RoleLevel(string v) { _data.roleLevel = v; return this; }
    public TARNUserExtraDataBuilder ServerID(int v) { _data.serverID = v; return this; }
    public TARNUserExtraDataBuilder ServerName(string v) { _data.serverName = v; return this; }
    public TARNUserExtraDataBuilder MoneyNum(int v) { _data.moneyNum = v; return this; }
    public TARNUserExtraDataBuilder RoleCreateTime(long v) { _data.roleCreateTime = v; return this; }
    public TARNUserExtraDataBuilder RoleLevelUpTime(long v) { _data.roleLevelUpTime = v; return this; }
    public TARNUserExtraDataBuilder Vip(string v) { _data.vip = v; return this; }
    public TARNUserExtraDataBuilder RoleGender(int v) { _data.roleGender = v; return this; }
    public TARNUserExtraDataBuilder ProfessionID(string v) { _data.professionID = v; return this; }
    public TARNUserExtraDataBuilder ProfessionName(string v) { _data.professionName = v; return this; }
    public TARNUserExtraDataBuilder Power(string v) { _data.power = v; return this; }
    public TARNUserExtraDataBuilder PartyID(string v) { _data.partyID = v; return this; }
    public TARNUserExtraDataBuilder PartyName(string v) { _data.partyName = v; return this; }

    public TARNUserExtraData Build() => _data;
}
