/*
 * Checks that materials and meshes saved through AssetFiles can be found again by path from a
 * scene's JSON. The main test saves under one engine's registry, writes a small object tree, then
 * reads that text with a second engine and a new registry over the same folder, so that shared
 * assets have to come from the files. The other test feeds damaged mesh files to the loader and
 * expects a null result with a message.
 */
using System.Numerics;
using Kesto.Content;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Kesto.Tests.Content;

public class AssetFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// name. Nothing creates the folder here, which is why Dispose checks that it exists.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "kesto-assets-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    [Fact]
    public void Saved_materials_and_meshes_come_back_by_path_and_stay_shared_between_renderers()
    {
        using var engine = new Engine();
        var registry = ResourceRegistry.Install(engine, new ResourceRegistry(_root));
        var shared = new Material(Shader.Find("Custom/ColorShader"), "body") { Color = new Color(1, 0.5f, 0.25f, 0.8f) };
        shared.SetFloat("_Waves", 0.3f);
        shared.SetColor("_Deep", Color.Blue);
        AssetFiles.SaveMaterial(registry, "materials/body", shared);
        var road = Mesh.Create([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2], name: "road");
        AssetFiles.SaveMesh(registry, "meshes/road", road);

        var a = GameObject.CreateDetached("A");
        var ra = a.AddComponent<MeshRenderer>();
        ra.Mesh = Mesh.Get(PrimitiveType.Cube);
        ra.SharedMaterial = shared;
        var b = GameObject.CreateDetached("B");
        b.Transform.SetParent(a.Transform, false);
        var rb = b.AddComponent<MeshRenderer>();
        rb.Mesh = road;
        rb.SharedMaterial = shared;
        // The renderers must be written as asset paths, not as copies of the data, or the two
        // could not share one material after reading.
        var json = SceneWriter.Write(a, registry);
        Assert.Contains("\"materials/body\"", json);
        Assert.Contains("\"primitives/cube\"", json);

        // A fresh engine reads the files, as the next launch would.
        using var other = new Engine();
        var fresh = ResourceRegistry.Install(other, new ResourceRegistry(_root));
        var roots = SceneReader.Read(json, "test.json", fresh);
        var ra2 = roots[0].GetComponent<MeshRenderer>()!;
        var rb2 = roots[0].Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(ra2.SharedMaterial, rb2.SharedMaterial);
        var m = ra2.SharedMaterial!;
        Assert.Equal("Custom/ColorShader", m.Shader.Name);
        Assert.Equal(0.8f, m.Color.A, 2);
        Assert.Equal(0.3f, m.GetFloat("_Waves"), 4);
        Assert.Equal(Color.Blue, m.GetColor("_Deep"));
        // The built-in cube has no file: its primitives path leads back to the same mesh that
        // Mesh.Get returns.
        Assert.Same(Mesh.Get(PrimitiveType.Cube), ra2.Mesh);
        Assert.Equal(3, rb2.Mesh!.VertexCount);
    }

    /// <summary>
    /// The first row has one vertex but indices up to 2, the second has two numbers where a vertex
    /// takes three, and the third does not parse.
    /// </summary>
    [Theory]
    [InlineData("{\"vertices\":[0,0,0],\"normals\":[],\"indices\":[0,1,2]}")]
    [InlineData("{\"vertices\":[0,0],\"indices\":[]}")]
    [InlineData("not json")]
    public void A_broken_mesh_file_is_reported_and_loads_nothing(string text)
    {
        using var engine = new Engine();
        var registry = ResourceRegistry.Install(engine, new ResourceRegistry(_root));
        Directory.CreateDirectory(Path.Combine(_root, "meshes"));
        File.WriteAllText(Path.Combine(_root, "meshes", "bad.json"), text);
        Assert.Null(registry.TryLoad("meshes/bad", typeof(Mesh), out var problem));
        Assert.Contains("bad.json", problem);
    }
}
