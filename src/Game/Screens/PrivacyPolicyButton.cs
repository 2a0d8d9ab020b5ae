using Game.Publisher;
using Kesto.Logging;

namespace Game.Screens;

/// <summary>Opens the privacy-policy address.</summary>
public sealed class PrivacyPolicyButton : PMButton
{
    public override void OnClick()
    {
        Log.Info("Privacy button clicked");
        PelmoUtils.OpenPrivacyURL();
    }
}
