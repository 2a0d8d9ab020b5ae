using Game.Publisher;
using Kesto.Logging;

namespace Game.Screens;

/// <summary>Opens the privacy-policy address; a build without one opens nothing and says so in the log.</summary>
public sealed class PrivacyPolicyButton : PMButton
{
    public override void OnClick()
    {
        Log.Info("Privacy button clicked");
        if (string.IsNullOrEmpty(PelmoUtils.PrivacyPage)) Log.Warning("no privacy-policy address in this build; nothing to open");
        PelmoUtils.OpenPrivacyURL();
    }
}
