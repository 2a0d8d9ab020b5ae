using Game.Publisher;

namespace Game.Screens;

/// <summary>Opens the app's store page. It hides itself whenever enabled, so players never see it.</summary>
public sealed class FeedbackButton : PMButton
{
    protected override void OnEnable() => GameObject.SetActive(false);

    public override void OnClick() => PelmoUtils.OpenReviewURL();
}
