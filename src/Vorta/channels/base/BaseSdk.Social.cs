namespace Vorta;

public abstract partial class BaseSdk
{
    public virtual bool CanRecord() => False("CanRecord");
    /// <summary>
    /// False here means that no recording began, so a caller should not go on to wait for a
    /// duration or a clip.
    /// </summary>
    public virtual bool StartRecord() => False("StartRecord");
    public virtual bool StopRecord() => False("StopRecord");

    public virtual float GetRecordDuration()
    {
        SdkLog("[BaseSdk] GetRecordDuration 默认返回:0");
        return 0;
    }

    public virtual bool CanShareRecord() => False("CanShareRecord");

    /// <summary>
    /// Ends in fail; cancel stays uncalled because the player did not back out of anything.
    /// </summary>
    public virtual void ShareRecord(Action? success, Action<string>? fail, Action? cancel, string title, string[] topics) =>
        FailNoSupport("ShareRecord", fail);

    public virtual void ClearRecord() => Nothing("ClearRecord");

    public virtual void OpenCustomerServiceConversation(Action? success, Action? fail) => Fail("OpenCustomerServiceConversation", fail);
    public virtual bool HasCustomerServiceConversation() => False("HasCustomerServiceConversation");
    public virtual void OpenCustomerService(Action? success, Action? fail) => Fail("OpenCustomerService", fail);
    public virtual bool HasCustomerService() => False("HasCustomerService");
    public virtual bool IsSupportShortcut() => False("IsSupportShortcut");
    public virtual void CreateShortcut(Action? success, Action? fail) => Fail("CreateShortcut", fail);
    public virtual bool IsSupportCommonUse() => False("IsSupportCommonUse");
    public virtual void AddCommonUse(Action? success, Action? fail) => Fail("AddCommonUse", fail);

    public virtual void Share(Dictionary<string, string>? dictionary, Action? success, Action<int, string>? fail)
    {
        SdkLog("[BaseSdk] Share 不支持！ 触发失败回调 data:" + Json(dictionary));
        // Code -1 goes with a text in Chinese here, while other calls say "no support" or "not
        // support". Callers should not tell failures apart by the message.
        fail?.Invoke(-1, "不支持分享");
    }

    // A caller waiting for the result must hear one: a host without sharing answers "not shared".
    public virtual void ShareApp(string title, string imageUrl, string? imageUrlId, Action<bool>? result)
    {
        SdkLog($"[BaseSdk] ShareApp 空实现！title:{title} imageUrl:{imageUrl} imageUrlId:{imageUrlId}");
        result?.Invoke(false);
    }

    public virtual void SetShareStyle(string title, string imageUrl, string? imageUrlId) =>
        SdkLog($"[BaseSdk] SetShareStyle 空实现！title:{title} imageUrl:{imageUrl} imageUrlId:{imageUrlId}");

    public virtual void ShareAppWithQuery(string title, string imageUrl, string? imageUrlId, string query, Action? success) =>
        SdkLog($"[BaseSdk] ShareAppWithQuery 空实现！title:{title} query:{query}");

    public virtual void ShareAppWithTask(string title, string imageUrl, string? imageUrlId, string taskId, string ext, Action? success) =>
        SdkLog($"[BaseSdk] ShareAppWithTask 空实现！title:{title} taskId:{taskId} ext:{ext}");

    public virtual IWXGameClubBtn? CreateWXGameClubButton(float left, float top, float width, float height, string imageUrl)
    {
        SdkLog("[BaseSdk] CreateWXGameClubButton 空实现！");
        // Returns a fresh simple button on each call instead of null, so code that keeps and
        // drives the button needs no special case on this host. The return type still allows null,
        // so an override may return it.
        return new SimpleWXGameClubBtn();
    }

    public virtual void GetWxGameClubData(List<KeyValuePair<long, string>> dataTypeList, Action<List<GameClubDataByType>?>? success, Action<string>? fail) =>
        FailNoSupport("GetWxGameClubData", fail);

    public virtual void UploadShareTask(string taskId, string fromUid, string ext, Action? success, Action<string>? fail)
    {
        SdkLog("[BaseSdk] UploadShareTask 不支持！触发失败回调");
        fail?.Invoke("not support");
    }

    public virtual void GetShareTaskDetail(string taskId, Action<List<ShareTaskDetailInfo>>? success, Action<string>? fail)
    {
        SdkLog("[BaseSdk] GetShareTaskDetail 不支持！触发失败回调");
        fail?.Invoke("not support");
    }

    public virtual void GetRankData(RankData rankData, Action<RankResponseInfo[]>? success, Action<string>? fail) =>
        FailNoSupport("GetRankData", fail);

    public virtual void UploadUserRankData(UpScore upScore, Action<UpScore[]>? success, Action<string>? fail) =>
        FailNoSupport("UploadUserRankData", fail);

    public virtual void SetImRankData(ImRankData imRankData, Action<bool, string>? action)
    {
        SdkLog("[BaseSdk] SetImRankData 空实现!");
        // Success and failure share one callback here: the flag false carries the outcome and the
        // text names the operation. ShowImRankList answers in the same way.
        action?.Invoke(false, "SetImRankData 空实现!");
    }

    public virtual void ShowImRankList(ImRankListInfo imRankListInfo, Action<bool, string>? action)
    {
        SdkLog("[BaseSdk] ShowImRankList 空实现!");
        action?.Invoke(false, "ShowImRankList 空实现!");
    }

    public virtual void GetFeatureWhitelist(Action<string[]>? success, Action? fail) => Fail("GetFeatureWhitelist", fail);

    public virtual void GetGameJson(string matchVersion, Action<string>? onDataReceived)
    {
        SdkLog("[BaseSdk] GetGameJson 空实现！matchVersion:" + matchVersion);
        // Empty text stands for no data, so a caller must check for it before parsing the result
        // as JSON.
        onDataReceived?.Invoke("");
    }

    /// <summary>
    /// For failure callbacks without arguments. It logs first, so the line appears before anything
    /// the callback itself writes.
    /// </summary>
    static void Fail(string operation, Action? fail)
    {
        SdkLog("[BaseSdk] " + operation + " 不支持！触发失败回调");
        fail?.Invoke();
    }

    /// <summary>
    /// The counterpart of Fail for callbacks that take a message; the cloud archive reads use it as
    /// well.
    /// </summary>
    static void FailNoSupport(string operation, Action<string>? fail)
    {
        SdkLog("[BaseSdk] " + operation + " 不支持！触发失败回调");
        fail?.Invoke("no support");
    }
}
