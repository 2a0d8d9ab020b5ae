using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Services;

namespace Game.Garage;

/// <summary>A per-object renderer optimiser that acts once at creation.</summary>
public sealed class ChangeShader : Component
{
    public bool disableForAndriod;

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.ReceiveShadows = false;
            renderer.CastShadows = false;
        }
        if (disableForAndriod) GameObject.SetActive(false);
        if (Engine.App.Platform != RuntimePlatform.Android || renderer?.Material is null) return;
        Log.Info("Do something special here!");
        renderer.Material.Shader = Shader.Find("Legacy Shaders/Diffuse");
    }
}
