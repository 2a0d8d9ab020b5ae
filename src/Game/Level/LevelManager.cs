using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Game.Level;

/// <summary>Gives a level scene its look (trail, particles, water, ground, progress bar) from the level number.</summary>
public sealed class LevelManager : Component
{
    static readonly EngineSlot<LevelManager?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static LevelManager? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public PathFollower? player;
    public Color[] particleColor = new Color[5];
    public Color[] fillBarColor = new Color[5];
    readonly int modulo = 5;
    public System.Numerics.Vector3 WaterPositoin;
    public bool AndriodGroundActive;
    public GameObject? AndriodGround;
    public GameObject? iOSGround;

    int LookIndex => SceneIndexRule.LookIndex(Engine.Prefs.GetInt(PrefKeys.CurrentLevel), modulo);

    protected override void Awake()
    {
        Instance = this;
        var k = LookIndex;
        if (WaterControl.Instance is { IsAlive: true } water)
        {
            water.EnableWater(k);
            water.Transform.Position = WaterPositoin;
        }
        if (AndriodGroundActive)
        {
            iOSGround?.SetActive(false);
            AndriodGround?.SetActive(true);
        }
        if (player is null) return;
        var trail = player.TrailRendererObject?.GetComponent<TrailRenderer>();
        if (trail is not null && player.trailRendererMatAndriod is not null)
        {
            trail.Material = player.trailRendererMatAndriod;
            trail.GenerateLightingData = true;
            player.trailRendererMatAndriod.Color = player.trailRendererColorAndriod[k];
        }
        if (player.MoveParticle is not null) player.MoveParticle.StartColor = particleColor[k];
    }

    protected override void Start()
    {
        var bar = CanvasControl.Instance?.fillbar;
        if (bar is not null) bar.Color = fillBarColor[LookIndex];
    }
}
