using System.Numerics;
using Game.Garage;
using Game.Authoring.Models;
using Game.Level;
using Game.Level.Running;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Paths;
using Kesto.Physics;
using Kesto.Rendering;

namespace LevelBuilder;

/// <summary>The runner: path follower, physics body, every character model, trail and dust.</summary>
public static class Runner
{
    public static PathFollower Build(Shared shared, Road road)
    {
        var (start, rotation) = road.Frame(0);
        var go = Kit.Obj("Player", position: start + new Vector3(0, 0.15f, 0), tag: "Player");
        go.Transform.LocalRotation = rotation;

        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.35f, 0.5f, 0.35f);
        box.Center = new Vector3(0, 0.25f, 0);

        var follower = go.AddComponent<PathFollower>();
        follower.path = road.Creator;
        follower.endOfPathInstruction = EndOfPathInstruction.Stop;
        follower.CharDestroyCube = shared.DestroyCube;
        follower.DeathBurst = shared.DeathBurst;
        follower.ShitModel = shared.DropPiece;
        follower.trailRendererMatAndriod = shared.Trail;
        follower.trailRendererColorAndriod = [.. Look.All.Select(l => l.Trail)];

        var changer = go.AddComponent<CharChanger>();
        Characters(shared, go.Transform, changer);

        var trail = Kit.Obj("Trail", go.Transform, new Vector3(0, 0.06f, -0.05f));
        var tr = trail.AddComponent<TrailRenderer>();
        tr.SharedMaterial = shared.Trail;
        tr.Time = 0.6f;
        tr.StartWidth = 0.3f;
        tr.EndWidth = 0.04f;
        tr.StartColor = Color.White;
        tr.EndColor = Color.White.WithAlpha(0f);
        tr.MinVertexDistance = 0.05f;
        tr.CastShadows = false;
        follower.TrailRendererObject = trail;

        var dust = Kit.Obj("MoveParticle", go.Transform, new Vector3(0, 0.05f, -0.12f));
        dust.Transform.LocalRotation = Rotation.Euler(-35, 180, 0);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.SharedMaterial = shared.Particle;
        ps.StartSize = 0.11f;
        ps.StartSizeVariation = 0.35f;
        ps.StartSpeed = 0.7f;
        ps.StartLifetime = 0.45f;
        ps.EmissionRateOverTime = 22f;
        ps.ShapeAngle = 35f;
        ps.ShapeRadius = 0.08f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.EndSizeMultiplier = 0.2f;
        ps.MaxParticles = 60;
        follower.MoveParticle = ps;
        return follower;
    }

    public const string CharactersName = "Characters";

    /// <summary>
    /// The models are drawn a quarter larger than they are built, so a character reads from the run camera on a
    /// phone; the runner's collider keeps its size.
    /// </summary>
    public const float ModelScale = 1.25f;

    /// <summary>The 33 models under one "Characters" object, only character 0 shown; fills the changer's slots.</summary>
    public static GameObject Characters(Shared shared, Transform? parent, CharChanger changer)
    {
        var root = Kit.Obj(CharactersName, parent);
        root.Transform.LocalScale = new Vector3(ModelScale);
        GameObject Add(string category, int index, bool active, Material? body = null)
        {
            var built = ModelBuilder.Build(CharacterModels.Get(category, index), shared.Models, root.Transform, body, asTemplate: true);
            built.Root.AddComponent<RunCycle>();
            if (!active) built.Root.SetActive(false);
            return built.Root;
        }

        changer.FirstChar = Add(CharacterRoster.Normal, 0, true, shared.CharBody);
        changer.charMaterial = shared.CharBody;
        changer.charDestroyMat = shared.CharDestroy;
        changer.charAndriodColor = [.. CharacterModels.Normal0BodyColors];
        changer.NormalChars = [.. Enumerable.Range(1, CharacterRoster.NormalCount - 1).Select(i => Add(CharacterRoster.Normal, i, false))];
        changer.videoChars = [.. Enumerable.Range(0, CharacterRoster.VideoCount).Select(i => Add(CharacterRoster.Video, i, false))];
        changer.VIPChars = [.. Enumerable.Range(0, CharacterRoster.VipCount).Select(i => Add(CharacterRoster.Vip, i, false))];
        changer.NormalCharDestroyColor = [.. CharacterModels.DestroyColors(CharacterRoster.Normal).Skip(1)];
        changer.VideoCharDestroyColor = CharacterModels.DestroyColors(CharacterRoster.Video);
        changer.VIPCharDestoryColor = CharacterModels.DestroyColors(CharacterRoster.Vip);
        return root;
    }
}
