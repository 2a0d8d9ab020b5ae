namespace Vorta;

public sealed partial class VortaSdk
{
    // ----- sharing and social -----

    public void Share(Action? success, Action<int, string>? fail) => Share(null, success, fail);
    public void Share(Dictionary<string, string>? dictionary, Action? success, Action<int, string>? fail) => (_sdk ?? Defaults).Share(dictionary, success, fail);
    public void ShareApp(string title, string imageUrl, Action<bool>? success) => ShareApp(title, imageUrl, null, success);
    public void ShareApp(string title, string imageUrl, string? imageUrlId, Action<bool>? result) => (_sdk ?? Defaults).ShareApp(title, imageUrl, imageUrlId, result);
    public void SetShareStyle(string title, string imageUrl, string? imageUrlId) => _sdk?.SetShareStyle(title, imageUrl, imageUrlId);

    public void ShareAppWithQuery(string title, string imageUrl, string? imageUrlId, string query, Action? success) =>
        _sdk?.ShareAppWithQuery(title, imageUrl, imageUrlId, query, success);

    public void ShareAppWithTask(string title, string imageUrl, string? imageUrlId, string taskId, string ext, Action? success) =>
        _sdk?.ShareAppWithTask(title, imageUrl, imageUrlId, taskId, ext, success);

    public IWXGameClubBtn CreateWXGameClubButton(float left, float top, float width, float height, string imageUrl) =>
        _sdk?.CreateWXGameClubButton(left, top, width, height, imageUrl) ?? new SimpleWXGameClubBtn();

    public void GetWxGameClubData(List<KeyValuePair<long, string>> dataTypeList, Action<List<GameClubDataByType>?>? success, Action<string>? fail)
    {
        if (_sdk is null) fail?.Invoke("no support");
        else _sdk.GetWxGameClubData(dataTypeList, success, fail);
    }

    public void GetWxGameClubDataJoinTime(Action<long>? success, Action<string>? fail) => GetClubValue(1, success, fail);
    public void GetWxGameClubDataPostLikeNumber(Action<long>? success, Action<string>? fail) => GetClubValue(4, success, fail);
    public void GetWxGameClubDataPostPublishNumber(Action<long>? success, Action<string>? fail) => GetClubValue(6, success, fail);

    void GetClubValue(long dataType, Action<long>? success, Action<string>? fail) =>
        GetWxGameClubData([new(dataType, "")], list =>
        {
            if (list is null)
            {
                fail?.Invoke("返回数据为null");
                return;
            }
            var entry = list.FirstOrDefault(d => d is not null && d.dataType == dataType);
            if (entry is null) fail?.Invoke("找不到匹配数据");
            else success?.Invoke(entry.value);
        }, fail);

    public void UploadShareTask(string taskId, string fromUid, string ext, Action? success, Action<string>? fail)
    {
        if (_sdk is null) fail?.Invoke("not support");
        else _sdk.UploadShareTask(taskId, fromUid, ext, success, fail);
    }

    public void GetShareTaskDetail(string taskId, Action<List<ShareTaskDetailInfo>>? success, Action<string>? fail)
    {
        if (_sdk is null) fail?.Invoke("not support");
        else _sdk.GetShareTaskDetail(taskId, success, fail);
    }

    public void RequestSubscribeMessage(string[] tmplIds, Action<Dictionary<string, string>>? success, Action<int, string>? fail) =>
        (_sdk ?? Defaults).RequestSubscribeMessage(tmplIds, success, fail);

    // ----- ranking -----

    public void GetRankData(RankData rankData, Action<RankResponseInfo[]>? success, Action<string>? fail) => (_sdk ?? Defaults).GetRankData(rankData, success, fail);
    public void UploadUserRankData(UpScore upScore, Action<UpScore[]>? success, Action<string>? fail) => (_sdk ?? Defaults).UploadUserRankData(upScore, success, fail);

    public static RankResponseInfo[] ConvertToRankData(RankResponseInfo[]? responseInfos) =>
        responseInfos?.Select(r => new RankResponseInfo { rankId = r.rankId, score = r.score, extra = r.extra, userId = r.userId }).ToArray() ?? [];

    public void SetImRankData(ImRankData imRankData, Action<bool, string>? action) => (_sdk ?? Defaults).SetImRankData(imRankData, action);
    public void ShowImRankList(ImRankListInfo info, Action<bool, string>? action) => (_sdk ?? Defaults).ShowImRankList(info, action);
}
