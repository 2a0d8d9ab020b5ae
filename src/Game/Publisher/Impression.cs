using Kesto.Core;

namespace Game.Publisher;

/// <summary>Marks an ad impression place in a scene; it does nothing when enabled.</summary>
public sealed class Impression : Component
{
    public string sort = "";
    public string position = "";
}

/// <summary>Hides UI that does not apply to this Android edition: deactivates its own object when enabled.</summary>
public sealed class AndroidHide : Component
{
    protected override void OnEnable() => GameObject.SetActive(false);
}

/// <summary>Hides UI that does not apply to the Chinese Android edition.</summary>
public sealed class AndroidCNHide : Component
{
    protected override void OnEnable() => GameObject.SetActive(false);
}
