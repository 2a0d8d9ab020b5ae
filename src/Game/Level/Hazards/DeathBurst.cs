using System.Numerics;
using Game.Level.Content;
using Kesto.Core;

namespace Game.Level.Hazards;

/// <summary>
/// The runner bursting apart, over its falling debris: a flash that swells and is gone in a quarter second, a shock
/// ring spreading over the road and sparks thrown round and up. Pooled: each spawn plays it once from the start and
/// gives the object back. Its motion is fixed, so it draws nothing from the game's random numbers.
/// </summary>
public sealed class DeathBurst : Component
{
    public Transform? Flash;
    public Transform? Ring;
    public Transform[] Sparks = [];
    public float Seconds = 0.7f;
    public float FlashSeconds = 0.25f;
    public float FlashSize = 1.4f;
    public float RingSize = 1.8f;
    public float SparkSpeed = 5f;
    public float SparkSize = 0.22f;
    float _age;
    bool _done;

    const float GoldenAngle = 2.3999632f;
    const float Gravity = 9.81f;

    protected override void OnEnable()
    {
        _age = 0f;
        _done = false;
        Pose(0f);
    }

    protected override void Update()
    {
        if (_done) return;
        _age += Engine.Time.DeltaTime;
        Pose(_age);
        if (_age < Seconds) return;
        _done = true;
        SpawnPool.For(Engine).Release(GameObject);
    }

    /// <summary>Direction of spark <paramref name="i"/>: spread evenly round, every other one low along the road.</summary>
    public static Vector3 SparkDirection(int i)
    {
        var a = i * GoldenAngle;
        return Vector3.Normalize(new Vector3(MathF.Cos(a), i % 2 == 0 ? 0.2f : 1.1f, MathF.Sin(a)));
    }

    /// <summary>Puts every part where it is <paramref name="age"/> seconds in; past the end all are shrunk away.</summary>
    public void Pose(float age)
    {
        var t = Math.Clamp(age / Seconds, 0f, 1f);
        var left = 1f - t;
        if (Flash is not null)
        {
            var f = Math.Clamp(age / FlashSeconds, 0f, 1f);
            Flash.LocalScale = new Vector3(FlashSize * MathF.Sin(MathF.PI * f));
        }
        if (Ring is not null)
        {
            var spread = RingSize * (1f - left * left * left);
            Ring.LocalScale = new Vector3(spread, 0.15f * left, spread);
        }
        for (var i = 0; i < Sparks.Length; i++)
        {
            var spark = Sparks[i];
            if (spark is null) continue;
            var p = SparkDirection(i) * (SparkSpeed * age);
            p.Y -= 0.5f * Gravity * age * age;
            spark.LocalPosition = p;
            spark.LocalScale = new Vector3(SparkSize * left);
        }
    }
}
