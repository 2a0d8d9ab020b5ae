namespace Vorta;

/// <summary>A game-club button of a mini-game host.</summary>
public interface IWXGameClubBtn
{
    void Hide();
    void Show();
    void Destroy();
}
