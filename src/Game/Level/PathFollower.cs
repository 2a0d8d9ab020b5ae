using System.Numerics;
using Game.Garage;
using Game.Level.Chest;
using Game.Level.Content;
using Game.Publisher;
using Game.Screens;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Paths;
using Kesto.Physics;
using Kesto.Rendering;

namespace Game.Level;

/// <summary>
/// The player's runner: accelerates along the level's path while the finger is down, slows to a crawl when it is
/// lifted, dies on a hazard and coasts to the chest after the finish line. One second after either end it hands
/// over to the level controller.
/// </summary>
public sealed class PathFollower : Component
{
    public PathCreator? path;
    public EndOfPathInstruction endOfPathInstruction = EndOfPathInstruction.Stop;
    public float speed = 5f;
    public float MaxSpeed = 7f;
    public float acclearionRate = 5f;
    public float minSpeed = 0.5f;
    public float declarationRate = 10f;
    public float distanceTravelled;
    public GameObject? TrailRendererObject;
    bool moveDetected;
    public GameObject? CharDestroyCube;

    /// <summary>Flash, ring and sparks played over the debris at death (pooled).</summary>
    public GameObject? DeathBurst;
    static readonly EngineSlot<bool> GameOverSlot = new();

    /// <summary>Set when the runner died in the current engine; cleared when a level starts.</summary>
    public static bool GameOver
    {
        get => GameOverSlot.Value;
        set => GameOverSlot.Value = value;
    }

    static readonly EngineSlot<bool> LevelOverSlot = new();

    /// <summary>Set when the runner crossed the finish in the current engine; cleared when a level starts.</summary>
    public static bool levelOver
    {
        get => LevelOverSlot.Value;
        set => LevelOverSlot.Value = value;
    }

    public float elevation = 0.15f;
    public ParticleSystem? MoveParticle;
    public GameObject[] Grounds = [];
    bool pathCompleted;
    public ChestControl? Chest;
    float PercentPathTravelled;
    public Material? trailRendererMatAndriod;
    public Kesto.Mathematics.Color[] trailRendererColorAndriod = new Kesto.Mathematics.Color[5];
    public bool manualRun;
    float PreviousDistanceTravelled;
    readonly float distanceThreshold = 0.4f;
    public GameObject? ShitModel;
    float fixedDistanceTravelled;

    /// <summary>Seconds over which the runner eases from its speed at the finish line to the coasting speed.</summary>
    public float FinishEaseSeconds = 0.6f;
    float finishEaseFrom;
    float finishEaseTime;

    /// <summary>True from the first moving frame on.</summary>
    public bool MoveDetected => moveDetected;

    public bool PathCompleted => pathCompleted;
    public float Percent => PercentPathTravelled;

    protected override void Awake()
    {
        path?.GameObject.SetActive(true);
        Grounds = GameObject.FindGameObjectsWithTag("Ground");
        Chest = GameObject.FindWithTag("Chest")?.GetComponent<ChestControl>();
        SetGroundColliders(false);
        var trail = TrailRendererObject?.GetComponent<TrailRenderer>();
        if (trail is not null)
        {
            trail.NumCornerVertices = 0;
            trail.NumCapVertices = 10;
        }
        GameOver = false;
        levelOver = false;
    }

    protected override void Start()
    {
        distanceTravelled = 0;
        Place();
        EnableTrailRenderer();
    }

    public void EnableTrailRenderer()
    {
        TrailRendererObject?.GetComponent<TrailRenderer>()?.Clear();
        TrailRendererObject?.SetActive(true);
        MoveParticle?.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        var canvas = CanvasControl.Instance;
        var dt = Engine.Time.DeltaTime;
        var length = path?.Length ?? 0f;
        if (path is not null && !GameOver && !levelOver)
        {
            if ((canvas?.TouchDetected ?? false) || manualRun)
            {
                if (!moveDetected)
                {
                    moveDetected = true;
                    canvas?.GameStarted();
                }
                GameSounds.For(Engine).Running();
                speed = MathF.Min(speed + acclearionRate * dt, MaxSpeed);
                var before = Transform.Position;
                StepForward(dt);
                DropPiece(before);
                ClampAndPlace();
            }
            else if (moveDetected)
            {
                speed -= declarationRate * dt;
                if (speed <= minSpeed) speed = minSpeed;
                StepForward(dt);
                ClampAndPlace();
            }
        }
        else if (levelOver && !GameOver && !pathCompleted && path is not null)
        {
            speed = CoastingSpeed(dt);
            StepForward(dt);
            ClampAndPlace();
        }

        PercentPathTravelled = length > 0 ? distanceTravelled / length : 0f;
        if (canvas?.fillbar is not null) canvas.fillbar.FillAmount = PercentPathTravelled;

        if (PercentPathTravelled >= 1f && !pathCompleted)
        {
            TimerManager.Instance.IncreaseTime();
            pathCompleted = true;
            if (Chest is not null)
            {
                Chest.pathCompleted = true;
                Chest.OpenChestImmediate();
            }
            Invoke(nameof(ReloadGame), 1f);
        }
    }

    /// <summary>
    /// A third of the cap after the finish line, reached over a short ease from the speed the line was crossed at,
    /// so the runner visibly slows into the run-out instead of dropping to a crawl in one frame.
    /// </summary>
    float CoastingSpeed(float dt)
    {
        var target = MaxSpeed / 3f;
        finishEaseTime += dt;
        if (FinishEaseSeconds <= 0 || finishEaseTime >= FinishEaseSeconds) return target;
        return float.Lerp(finishEaseFrom, target, Kesto.Tweening.Easing.InOutSine(finishEaseTime / FinishEaseSeconds));
    }

    /// <summary>Ground colliders stay off during the run and come on to catch debris and coins at its end.</summary>
    void SetGroundColliders(bool on)
    {
        foreach (var g in Grounds)
        {
            var col = g.GetComponent<Collider>();
            if (col is not null) col.Enabled = on;
        }
    }

    void StepForward(float dt)
    {
        PreviousDistanceTravelled = distanceTravelled;
        distanceTravelled += speed * dt;
    }

    void DropPiece(Vector3 before)
    {
        if (ShitModel is null || !IsWearing(CharacterRoster.Vip, 4)) return;
        if (MathF.Abs(distanceTravelled - fixedDistanceTravelled) <= 1.0f) return;
        Instantiate(ShitModel, before, Quaternion.Identity);
        fixedDistanceTravelled = distanceTravelled;
    }

    bool IsWearing(string category, int index)
    {
        var prefs = Engine.Prefs;
        return prefs.GetInt(PrefKeys.CharId) == index && prefs.GetString(PrefKeys.CharType) == category;
    }

    void ClampAndPlace()
    {
        // A long frame would make the runner jump past a hazard: drop that step instead.
        if (MathF.Abs(distanceTravelled - PreviousDistanceTravelled) > distanceThreshold)
            distanceTravelled = PreviousDistanceTravelled;
        Place();
    }

    void Place()
    {
        if (path is null) return;
        var p = path;
        Transform.Position = p.GetPointAtDistance(distanceTravelled, endOfPathInstruction) + new Vector3(0, elevation, 0);
        Transform.Rotation = p.GetRotationAtDistance(distanceTravelled, endOfPathInstruction);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Finish") || levelOver) return;
        SetGroundColliders(true);
        levelOver = true;
        finishEaseFrom = speed;
        finishEaseTime = 0;
        if (CanvasControl.Instance is { } canvas) canvas.levelOver = true;
        var follow = Kesto.Rendering.Camera.Main?.GetComponent<CameraFollow>();
        if (follow is not null) follow.startRotating = true;
        var prefs = Engine.Prefs;
        Log.Info("第几关完成：" + prefs.GetInt(PrefKeys.CurrentLevel));
        LevelReward.FinishLine(prefs);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Enemy") || GameOver) return;
        var canvas = CanvasControl.Instance;
        if (canvas is not null) canvas.distanceTravelledAtDeath = distanceTravelled;
        TimerManager.Instance.IncreaseTime();
        speed = 0;
        if (canvas is not null) canvas.DeadEnemy = collision.GameObject;
        SetGroundColliders(true);
        GameHaptics.LightImpact();
        GameSounds.For(Engine).Play(SoundKind.Hit);
        GameOver = true;
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
        GetComponent<CharChanger>()?.DisableAllChar();
        SpawnDebris();
        if (DeathBurst is not null) SpawnPool.For(Engine).Spawn(DeathBurst, Transform.Position, Quaternion.Identity);
        var level = Engine.Prefs.GetInt(PrefKeys.CurrentLevel);
        SDKManager.Instance.levelFailedEvent(level);
        Log.Info("第几关失败：" + level);
        Invoke(nameof(ReloadGame), 1f);
    }

    void SpawnDebris()
    {
        if (CharDestroyCube is null) return;
        var rng = Engine.Random;
        for (var i = 0; i < 15; i++)
        {
            var piece = SpawnPool.For(Engine).Spawn(CharDestroyCube, Transform.Position, Quaternion.Identity);
            var r = rng.Range(0.05f, 0.125f);
            piece.Transform.LocalScale = new Vector3(r, r, r);
            var body = piece.GetComponent<Rigidbody>();
            if (body is null) continue;
            body.AddTorque(new Vector3(rng.Range(-50f, 50f), rng.Range(-50f, 50f), rng.Range(-50f, 50f)));
            body.AddForce(new Vector3(rng.Range(-2.5f, 2.5f), rng.Range(1f, 3f), rng.Range(-2.5f, 2.5f)), ForceMode.Impulse);
        }
    }

    void ReloadGame()
    {
        var canvas = CanvasControl.Instance;
        if (canvas is null) return;
        if (!canvas.levelOver)
        {
            canvas.OpenRestartButton();
            return;
        }
        var prefs = Engine.Prefs;
        var won = prefs.GetInt(PrefKeys.CurrentLevel) - 1;
        Log.Info("ReloadGame完成m，当前关卡：：" + won);
        var ads = PelmoAdManager.Instance;
        if (ads.SkinStart <= won) prefs.AddInt(PrefKeys.SkinShow, 1);
        Log.Info("SkinStart关开始，当前通关次数：" + prefs.GetInt(PrefKeys.SkinShow));
        if (ads.InterSwitch1) ads.ShowInterstitial(_ => { });

        foreach (var (minLevel, offer) in MissionOffersAfterLevels)
        {
            var key = PrefKeys.Indexed(PrefKeys.MissionRVShow, offer);
            if (won >= minLevel && prefs.GetInt(key) == 0)
            {
                prefs.SetInt(key, 1);
                canvas.OpenMissionShowPanel(offer, true);
                return;
            }
        }

        if (ads.SkinShow > prefs.GetInt(PrefKeys.SkinShow))
        {
            canvas.OpenRestartButton();
        }
        else
        {
            prefs.SetInt(PrefKeys.SkinShow, 0);
            canvas.OpenSkinShowPanel();
        }
    }

    static readonly (int MinLevel, int Offer)[] MissionOffersAfterLevels = [(4, 3), (8, 4), (12, 5)];
}
