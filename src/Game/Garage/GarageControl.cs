using Kesto.Core;

namespace Game.Garage;

/// <summary>The garage screen.</summary>
public sealed class GarageControl : Component
{
    public static GarageControl? Instance;

    protected override void Awake() => Instance = this;

    public void OnBackButtonPressed() => GameObject.SetActive(false);
}
