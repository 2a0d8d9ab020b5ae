namespace TarnSDK;

/// <summary>Types of the JSON messages the activity sends up to "TarnReceive".</summary>
public enum FromAndroid
{
    InitSDKSuccessful = 0,
    InitSDKFail = 1,
    LoginSuccess = 2,
    LoginFail = 3,
    Exit = 4,
    onRedeemResult = 6,
    onResult = 7,
    onResourceResult = 8,
    LogOut = 9,
    onSwitchAccount = 10,
    getGameArchive = 12,
    OnSelectResult = 13,
    onAdResult = 14,
    ThirdResult = 15,
}
