using System.Numerics;
using Kesto.Content;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Tests.Content;

/// <summary>A temporary asset folder with real files, and an engine whose resources read it.</summary>
public sealed class TempAssets : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "kesto-assets-" + Guid.NewGuid().ToString("N")[..12]);
    public readonly Engine Engine = new();
    public readonly ResourceRegistry Resources;
    public int MaterialLoads;

    public TempAssets()
    {
        Directory.CreateDirectory(Root);
        Resources = ResourceRegistry.Install(Engine, new ResourceRegistry(Root));
        Resources.RegisterProvider(path =>
        {
            var file = Resources.FilePath(path, ".mat");
            if (!File.Exists(file)) return null;
            MaterialLoads++;
            return new FakeMaterial(File.ReadAllText(file).Trim());
        });
    }

    /// <summary>Writes a file under the root (".json" added when the name has no extension).</summary>
    public string Write(string path, string text)
    {
        var file = Path.Combine(Root, Path.HasExtension(path) ? path : path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>An asset kind loaded by a registered provider from ".mat" files.</summary>
public sealed class FakeMaterial(string shader)
{
    public string Shader { get; } = shader;
}

public enum Gait { Walk, Run, Crawl }

[Flags]
public enum Lanes { None = 0, Left = 1, Middle = 2, Right = 4 }

public interface IBeacon;

public sealed class Beacon : Component, IBeacon
{
    public int Number;
}

[Serializable]
public sealed class Tuning
{
    public float Gain = 1f;
    public Limits Range;
    public List<string> Names = [];
    public Transform? Anchor;
}

public struct Limits
{
    public int Low;
    public int High;
}

/// <summary>A component with a field of every kind the format holds.</summary>
public sealed class Hauler : Component
{
    public bool Flag;
    public int Count;
    public long Big;
    public byte Small;
    public float Speed;
    public double Precise;
    public string? Label = "default";
    public Gait Gait;
    public Lanes Lanes;
    public Vector2 Size;
    public Vector3 Offset;
    public Vector4 Weights4;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint = Color.White;
    public int? Maybe;
    public int[] Numbers = [];
    public List<float> Weights = [];
    public List<Gait> Gaits = [];
    public Tuning Settings = new();
    public Limits Bounds;
    [SerializeField] int _hidden;
    public int Hidden { get => _hidden; set => _hidden = value; }
    int _scratch = 5;
    public int Scratch { get => _scratch; set => _scratch = value; }
    public Action? Callback;

    public Transform? Target;
    public GameObject? Other;
    public Beacon? Spot;
    public IBeacon? AnyMarker;
    public List<Transform> Waypoints = [];
    public Beacon?[] Spots = [];
    public GameObject? Prefab;
    public Hauler? PrefabMover;
    public FakeMaterial? Material;
    public List<FakeMaterial> Materials = [];
}

/// <summary>Notes in Awake whether its fields were bound and what it could find.</summary>
public sealed class AwakeWitness : Component
{
    public float Expected;
    public float SeenSpeed = -1;
    public bool FoundLaterRoot;
    public string LaterName = "";

    protected internal override void Awake()
    {
        SeenSpeed = GetComponent<Hauler>()?.Speed ?? -2;
        FoundLaterRoot = LaterName.Length > 0 && Engine.World.FindIncludingInactive(LaterName) is not null;
    }
}

public static class Twins
{
    public static class A
    {
        public sealed class Twin : Component;
    }

    public static class B
    {
        public sealed class Twin : Component;
    }
}

static class SceneJson
{
    /// <summary>A one-object scene whose Hauler has these fields (JSON text of the fields object).</summary>
    public static string OneMover(string fields) => $$"""
        { "format": 1, "objects": [ { "id": "1", "name": "mover", "components": [ { "type": "Hauler", "fields": {{fields}} } ] } ] }
        """;
}

/// <summary>Fields whose constructed values are not their type's zero value, next to fields that start at zero.</summary>
public sealed class Lamp : Component
{
    public bool Shadows = true;
    public float Reach = 5;
    public float Dim;
    public int Count;
    public string Label = "lamp";
    public Gait Gait = Gait.Run;
    public Vector3 Offset = Vector3.One;
    public Color Tint = Color.White;
    public List<int> Numbers = [];
    public Tuning? Settings;
    public Limits Bounds = new() { Low = 1, High = 2 };
}
