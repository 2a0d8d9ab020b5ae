using System.Numerics;
using Game.Level;
using Kesto.Core;
using Kesto.Physics;

namespace Game.Bot;

/// <summary>
/// Plays a level like a careful player: each frame it looks a moment ahead along the path and holds the finger when
/// running on is safe, lets go (crawls) when it is not, and picks whichever keeps it alive longer when neither is.
/// </summary>
public sealed class LevelBot
{
    const float Horizon = 1.6f;
    const float SampleStep = 1f / 30f;

    readonly HazardPredictor _hazards = new();
    readonly ObjectLookup _lookup;
    PathFollower? _runner;

    public LevelBot() : this(new ObjectLookup()) { }

    internal LevelBot(ObjectLookup lookup) => _lookup = lookup;

    /// <summary>Extra room kept around the runner; raised after a death on the same level.</summary>
    public float Margin { get; set; } = 0.12f;

    /// <summary>Whether the bot wants the finger down this frame.</summary>
    public bool Hold { get; private set; }

    public PathFollower? Runner => _runner;

    /// <summary>How the decisions reach the finger (perfect unless told otherwise).</summary>
    public PlayerModel Player { get; set; } = new(BotSkill.Perfect, 0);

    /// <summary>
    /// Game time at which the current level scene loaded: the hazards' motion started then, however late the bot
    /// first looks (after an advert, or a later first touch).
    /// </summary>
    public double? SceneStart { get; set; }

    /// <summary>Decides the finger for the frame about to run.</summary>
    public bool Decide(Engine engine)
    {
        var runner = _lookup.FindWithTag(engine.World, "Player")?.GetComponent<PathFollower>();
        if (runner is null) return Hold = false;
        if (!ReferenceEquals(runner, _runner))
        {
            _runner = runner;
            _hazards.Scan(engine, SceneStart ?? engine.Time.Time);
            Player.Reset();
        }
        var now = engine.Time.Time;
        if (PathFollower.GameOver || PathFollower.levelOver || runner.path is null)
        {
            Player.Finger(false, now);
            return Hold = false;
        }
        return Hold = Player.Finger(Best(runner, now), now);
    }

    /// <summary>The finger that keeps the runner alive longest over the horizon, decided on the spot.</summary>
    bool Best(PathFollower runner, double now)
    {
        var box = runner.GetComponent<BoxCollider>();
        var holdHit = FirstHit(runner, box, hold: true, now);
        if (holdHit is null) return true;
        var releaseHit = FirstHit(runner, box, hold: false, now);
        if (releaseHit is null) return false;
        return holdHit > releaseHit;
    }

    /// <summary>Seconds until the first predicted contact under a plan, or null when none within the horizon.</summary>
    float? FirstHit(PathFollower r, BoxCollider? box, bool hold, double now)
    {
        var speed = r.speed;
        var d = r.distanceTravelled;
        var size = box?.Size ?? new Vector3(0.4f, 0.5f, 0.4f);
        var center = box?.Center ?? Vector3.Zero;
        var scale = r.Transform.LossyScale;
        for (var t = SampleStep; t <= Horizon; t += SampleStep)
        {
            if (hold) speed = MathF.Min(speed + r.acclearionRate * SampleStep, r.MaxSpeed);
            else if (r.MoveDetected) speed = MathF.Max(speed - r.declarationRate * SampleStep, r.minSpeed);
            else speed = 0;
            d += speed * SampleStep;
            var pos = r.path!.GetPointAtDistance(d, r.endOfPathInstruction) + new Vector3(0, r.elevation, 0);
            var rot = r.path.GetRotationAtDistance(d, r.endOfPathInstruction);
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
            var obb = Obb.FromLocal(center, size, world, Margin);
            if (_hazards.Hits(obb, t, now)) return t;
        }
        return null;
    }
}
