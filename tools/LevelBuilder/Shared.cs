using System.Numerics;
using Game.Authoring.Models;
using Game.Level.Content;
using Game.Level.Hazards;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Physics;
using Kesto.Rendering;

namespace LevelBuilder;

/// <summary>The materials and templates every scene shares (one file each).</summary>
public sealed class Shared
{
    public const float WaterLevel = -1.2f;

    static Color H(string hex) => Color.FromHex(hex);

    public Shared(Kit kit)
    {
        Kit = kit;
        Road = kit.Material("materials/road", Color.White);
        Ground = kit.Material("materials/ground", H("#FFE3B3"));
        EnemyBlack = kit.Material("materials/enemy_black", H("#2F3352"));
        EnemyYellow = kit.Material("materials/enemy_yellow", H("#FFC93C"));
        Trail = kit.Material("materials/trail", H("#FF4F86"), Shader.Unlit);
        Particle = kit.Material("materials/particle", Color.White, Shader.Unlit);
        CharDestroy = kit.Material("materials/char_destroy", H("#FF5D73"));
        CharBody = kit.Material("materials/char0_body", CharacterModels.Normal0BodyColors[0]);
        RouteBase = kit.Material("materials/route_base", H("#2F335266"), Shader.Transparent);
        RouteVanish = kit.Material("materials/route_vanish", H("#FFFFFFAA"), Shader.Transparent);
        Water = [.. Look.All.Select((l, i) => l.FloorIsWater
            ? kit.Material($"materials/water{i}", l.Water.WithAlpha(0.92f), Shader.Water)
            : kit.Material($"materials/water{i}", l.Water))];
        Models = new ModelMaterials();

        Splash = kit.Template("templates/splash", BuildSplash);
        DestroyCube = kit.Template("templates/destroy_cube", BuildDestroyCube);
        Flash = kit.Material("materials/flash", H("#FFF6C8"), Shader.Unlit);
        Spark = kit.Material("materials/spark", H("#FFD34D"), Shader.Unlit);
        DeathBurst = kit.Template("templates/death_burst", BuildDeathBurst);
        DropPiece = kit.Template("templates/drop_piece", () => Model(DecorationModels.DropPiece));
        NaiPing = kit.Template("templates/naiping", () => Model(DecorationModels.NaiPing));
        Poo = kit.Template("templates/poo", () => Model(DecorationModels.Shit));
        RouteLine = kit.Template("templates/route_line", BuildRouteLine);
    }

    public Kit Kit { get; }
    public Material Road { get; }
    public Material Ground { get; }
    public Material EnemyBlack { get; }
    public Material EnemyYellow { get; }
    public Material Trail { get; }
    public Material Particle { get; }
    public Material CharDestroy { get; }
    public Material CharBody { get; }
    public Material RouteBase { get; }
    public Material RouteVanish { get; }
    public Material[] Water { get; }
    public ModelMaterials Models { get; }

    public GameObject Splash { get; }
    public GameObject DestroyCube { get; }
    public Material Flash { get; }
    public Material Spark { get; }
    public GameObject DeathBurst { get; }
    public GameObject DropPiece { get; }
    public GameObject NaiPing { get; }
    public GameObject Poo { get; }
    public GameObject RouteLine { get; }

    GameObject Model(ModelRecipe recipe) => ModelBuilder.Build(recipe, Models, asTemplate: true).Root;

    GameObject BuildSplash()
    {
        // Its own height is the water surface: a copy keeps it and takes the piece's X and Z.
        var go = Kit.Obj("Splash", position: new Vector3(0, WaterLevel + 0.02f, 0));
        go.Transform.LocalRotation = Kit.FacingUp;
        var ps = go.AddComponent<ParticleSystem>();
        ps.SharedMaterial = Particle;
        ps.StartColor = H("#F2FCFF");
        ps.StartSize = 0.14f;
        ps.StartSizeVariation = 0.4f;
        ps.StartSpeed = 2.6f;
        ps.StartLifetime = 0.6f;
        ps.GravityModifier = 1f;
        ps.Looping = false;
        ps.Duration = 0.6f;
        ps.EmissionRateOverTime = 0;
        ps.Bursts = [new ParticleBurst(0f, 10)];
        ps.ShapeAngle = 30f;
        ps.ShapeRadius = 0.1f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.EndSizeMultiplier = 0.3f;
        go.AddComponent<AutoDestroy>().Lifetime = 1.2f;
        return go;
    }

    GameObject BuildDestroyCube()
    {
        var go = Kit.Cube(CharDestroy, "CharDestroyCube", null, Vector3.Zero, Vector3.One);
        go.Tag = "DestroyCube";
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.1f;
        body.MaxAngularVelocity = 30f;
        go.AddComponent<BoxCollider>();
        go.AddComponent<CharacterDestoryParticleControl>().SlpashParticle = Splash;
        return go;
    }

    /// <summary>A flash, a ring and 24 sparks (half in the runner's colour, half gold), all shrunk until played.</summary>
    GameObject BuildDeathBurst()
    {
        var go = Kit.Obj("DeathBurst");
        var burst = go.AddComponent<DeathBurst>();
        burst.Flash = Kit.Ball(Flash, "Flash", go.Transform, Vector3.Zero, Vector3.Zero).Transform;
        burst.Ring = Kit.Shape(PrimitiveType.Torus, Spark, "Ring", go.Transform, new Vector3(0, 0.1f, 0), Vector3.Zero).Transform;
        burst.Sparks = [.. Enumerable.Range(0, 24).Select(i => Kit.Cube(i % 2 == 0 ? CharDestroy : Spark, "Spark" + i, go.Transform, Vector3.Zero, Vector3.Zero, new Vector3(i * 37 % 90, i * 53 % 90, 0)).Transform)];
        return go;
    }

    GameObject BuildRouteLine()
    {
        var go = Kit.Obj("RouteLine");
        var lr = go.AddComponent<LineRenderer>();
        lr.StartWidth = lr.EndWidth = 0.12f;
        lr.UseWorldSpace = true;
        lr.SharedMaterial = RouteVanish;
        var gen = go.AddComponent<GeneRateLine>();
        gen.PathMaterial = RouteBase;
        gen.VanishMateral = RouteVanish;
        gen.LR = lr;
        return go;
    }
}
