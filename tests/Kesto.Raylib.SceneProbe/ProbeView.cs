/*
 * Wires the caches, shaders, font, scene builder and drawer around shared resources: Scene turns
 * the engine's state into List, and Drawer then draws that into Box. A probe creates it after
 * opening its window and disposes it before closing the window.
 */
using Kesto.Raylib;
using Kesto.Raylib.Rendering;

/// <summary>The real 3D renderer as the desktop host wires it, for a probe's 540 x 960 window (half the phone's pixels).</summary>
sealed class ProbeView : IDisposable
{
    public ProbeView(string name)
    {
        var assets = Path.Combine(Path.GetTempPath(), name + "-assets");
        Textures = new TextureCache(assets);
        // Takes the white texture's id, so the texture cache has to exist first.
        Shaders = new ShaderSet(Textures.White.Id);
        Font = new LabelFont(assets);
        Scene = new SceneRenderer(Meshes, Textures, Statics);
        Drawer = new DrawListRenderer(Shaders, Textures, Font, TimeProvider.System);
    }

    public MeshCache Meshes { get; } = new();
    public TextureCache Textures { get; }
    public ShaderSet Shaders { get; }
    public LabelFont Font { get; }
    public StaticBatcher Statics { get; } = new();
    public SceneRenderer Scene { get; }
    public DrawListRenderer Drawer { get; }
    public DrawList List { get; } = new();
    public Letterbox Box { get; } = Letterbox.Fit(540, 960, 1080, 1920);

    public void Dispose()
    {
        Statics.Dispose();
        Font.Dispose();
        Shaders.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
    }
}
