namespace Game.Screens;

/// <summary>Shows the follow-us pop-up.</summary>
public sealed class FollowUsButton : PMButton
{
    public override void OnClick() => FollowUsView.Show();
}
