using System.Drawing;

namespace Vorta;

// One small interface per host capability. A channel class may implement them to document what its host offers;
// the facade never consults them and always calls the virtual operation of BaseSdk.

public interface IBannerAd { void ShowBanner(BannerType bannerType); void HideBanner(); }
public interface IIntersAd { bool GetIntersFlag(); void ShowInters(); void ShowInters(string sceneName); }
public interface IVideoAd { void ShowVideo(string sceneName); void ShowVideo(); bool GetVideoFlag(); }
public interface IBigNativeAd { bool GetBigNativeFlag(); void ShowBigNative(string scene); void HideBigNative(); }
public interface IBlockAd { bool GetBlockFlag(); void ShowBlock(string scene); void HideBlock(); }
public interface INativeIconAd { bool GetNativeIconFlag(); void ShowNativeIcon(string scene, float spx, float spy); void HideNativeIcon(); }
public interface IFloatIconAd { void ShowFloatIconAd(float posX, float posY); void HideFloatIcon(); }
public interface ITemplateAd { bool GetTemplateAdFlag(); void ShowTemplateAd(string scene); void HideTemplateAd(); }
public interface IPatchAd { bool GetPatchAdFlag(); void ShowPatchAd(string scene, PatchAdType type, float x, float y, float width, float height); void HidePatchAd(); }
public interface ILogin { void Login(Action? success, Action? fail); }
public interface IInitSdk { void InitSdk(Action? success, Action? fail); }
public interface IInitializeSdk<T> { void InitializeSdk(T arg); }
public interface IInitializeSdk<T1, T2> { void InitializeSdk(T1 arg1, T2 arg2); }
public interface IInitializeSdk<T1, T2, T3> { void InitializeSdk(T1 arg1, T2 arg2, T3 arg3); }
public interface IExit { bool IsSupportExitRetention(); void PopUpExitRetention(); bool HasExit(); void Exit(); }
public interface IHasGameCounsel { bool HasGameCounsel(); }
public interface IGetSubChannel { ChannelName GetChannelName(); }
public interface IGetSdkUserId { string GetSDKUserID(); string GetSdkUID(); }
public interface IGetDevice { DeviceType GetDeviceType(); DeviceInfo GetDeviceInfo(); RectangleF GetSafeArea(); }
public interface IGetMiniGameScreenSize { (int Width, int Height) GetMiniGameScreenSize(); }
public interface IGetNetworkCountryIso { string GetNetWorkCountryIso(); }
public interface IGetNetworkType { NetworkType GetNetworkType(); }
public interface IGetSpecialGameSwitch { bool GetSpecialGameSwitch(); }
public interface IGetAndroidAssetsAABundleFiles { string[] GetAAAndroidBundleFiles(); string[] GetAndroidAssetsFiles(string dir); }
public interface IShareApp { void ShareApp(string title, string imageUrl, string? imageUrlId, Action<bool>? result); }
public interface ICreateWXGameClubButton { IWXGameClubBtn? CreateWXGameClubButton(float left, float top, float width, float height, string imageUrl); }
public interface IByteDanceRecord { bool CanRecord(); bool StartRecord(); bool StopRecord(); float GetRecordDuration(); void ClearRecord(); }
public interface IOpenCustomerService { bool HasCustomerService(); void OpenCustomerService(Action? success, Action? fail); }
public interface ICreateShortcut { bool IsSupportShortcut(); void CreateShortcut(Action? success, Action? fail); }
public interface ISidebarReturn { bool IsSupportSidebar(); bool IsEnterFromSidebar(); void NavigateToSidebar(Action? success, Action<string>? fail); }
public interface IOpenMoreGame { bool HasMoreGame(); void OpenMoreGame(); }
public interface IOpenReview { void OpenReview(); }
public interface IOpenStore { void OpenStore(string pkm); }
public interface IRequestRemoteConfig { void RequestRemoteConfig(Action<string>? complete); }
public interface IPlayMiniGameBgm { void PlayMiniGameBgm(string url); }
public interface IHttpGet { void HttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut); }
public interface IHttpPost { void HttpPost(string url, string data, Action<HttpPostSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut); }
public interface ITrack { void Track(string eventName, KVItems items, EventLevel level); }
public interface ITrackUserProperty { void TrackUserProperty(KVItems items); }
public interface ISetUserProperty { void SetUserProperty(KVItems items); }
public interface IUmaTrack { void UmaTrack(string eventName, KVItems items); }
public interface ICustomEvent { void CustomEvent(string eventName, string data); }
public interface IGift { bool CanGift(); void Gift(string giftCode); }
public interface IMPush { bool IsRequirePushPermission(); void OpenPush(); string GetPushRewardMessage(string key); }
public interface IVTPApi { string GetVTPApiUserName(); }
public interface IHasContactUs { bool HasContactUs(); }
public interface IHasMoreGameButton { bool HasMoreGameButton(); }
public interface IHasProtocol { bool HasProtocol(); }
public interface IOpenProtocol { void OpenProtocol(); }
public interface IGetCallBackID { long GetCallBackID(); }
public interface ICallBackHandler : IGetCallBackID { void Execute(string msg); }
public interface IToHttpPostJson { string ToHttpPostJson(); }

/// <summary>What the Tarn host offers.</summary>
public interface ITarnSdk : IBannerAd, IExit, IGetSubChannel, IHasGameCounsel, IInitSdk, ILogin, IGift,
    ITrackUserProperty, IFloatIconAd, IOpenMoreGame, IGetSpecialGameSwitch, ITrack;
