namespace Vorta;

/// <summary>A game-club button of a mini-game host.</summary>
public interface IWXGameClubBtn
{
    void Hide();
    void Show();
    void Destroy();
}

/// <summary>The button of a host without game clubs: every operation does nothing.</summary>
public sealed class SimpleWXGameClubBtn : IWXGameClubBtn
{
    public void Hide() { }
    public void Show() { }
    public void Destroy() { }
    public void SetShareStyle(string title, string imageUrl, string imageUrlId) { }
}
