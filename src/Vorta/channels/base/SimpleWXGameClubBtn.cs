namespace Vorta;

/// <summary>The button of a host without game clubs: every operation does nothing.</summary>
public sealed class SimpleWXGameClubBtn : IWXGameClubBtn
{
    public void Hide() { }
    public void Show() { }
    public void Destroy() { }
    public void SetShareStyle(string title, string imageUrl, string imageUrlId) { }
}
