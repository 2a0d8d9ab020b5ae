namespace Vorta;

// Ad forms a channel may offer through its own class; the facade has no operation for them.

public interface ICustomAd
{
    void ShowCustomAdPos(string name, float pivotX, float pivotY, float x, float y);
    void HideCustomAdPos(string name);
    void ShowCustomAd(int type, float x, float y);
    void HideCustomAd(int type);
}

public interface ISceneBanner
{
    void ShowBanner(string scene);
}

public interface INavigateBoxBannerAd
{
    bool GetNavigateBoxBannerFlag();
    void ShowNavigateBoxBanner(string scene);
    void HideNavigateBoxBanner();
}

public interface ISetADLoadingState
{
    void SetADLoadingState(bool isOn);
}
