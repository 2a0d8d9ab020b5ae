using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Garage;

/// <summary>
/// A slowly turning model of one character, drawn by its own camera under this widget's place on the screen.
/// Each model pops in from 1.2 times its resting scale and starts turning once it has settled.
/// </summary>
public sealed partial class CharDisplayPanelControl : Component
{
    static readonly EngineSlot<CharDisplayPanelControl?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static CharDisplayPanelControl? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public GameObject?[] CharModelNormal = new GameObject?[CharacterRoster.NormalCount];
    public float[] CharModelNormalScale = Filled(CharacterRoster.NormalCount, 1f);
    public Vector3[] CharModelNormalAngle = new Vector3[CharacterRoster.NormalCount];
    public int[] CharNormalRotateDirection = new int[CharacterRoster.NormalCount];
    public GameObject?[] CharModelVideo = new GameObject?[CharacterRoster.VideoCount];
    public float[] CharModelVideoScale = Filled(CharacterRoster.VideoCount, 1f);
    public Vector3[] CharModelVideoAngle = new Vector3[CharacterRoster.VideoCount];
    public int[] CharvideoRotateDirection = new int[CharacterRoster.VideoCount];
    public GameObject?[] CharModelVIP = new GameObject?[CharacterRoster.VipCount];
    public float[] CharModelVIPScale = Filled(CharacterRoster.VipCount, 1f);
    public Vector3[] CharModelVIPAngle = new Vector3[CharacterRoster.VipCount];
    public int[] CharVIPRotateDirection = new int[CharacterRoster.VipCount];
    float rotateSpeed = 1f;
    int selectedChar;
    string CharType = "";
    bool permitRotation;

    /// <summary>The 3D side of the preview (a child far from the screen): its camera and the models.</summary>
    public GameObject? Stage;
    public Camera? StageCamera;

    /// <summary>The object holding the models, kept under the widget's centre on the screen.</summary>
    public Transform? ModelHolder;

    /// <summary>Where the stage stands in the world, far outside every level, whatever the widget's place and scale.</summary>
    public Vector3 StageWorldPosition = new(0, -5000, 0);

    /// <summary>
    /// Share of the screen height the widget was designed to take; the models are scaled by the share it takes
    /// now over this one, so they keep filling the widget on any screen and at any scale of the screen above it.
    /// </summary>
    public float DesignScreenFraction;

    /// <summary>Distance of the models in front of the stage camera.</summary>
    public float ModelDistance = 6f;

    /// <summary>The unlock reveal: seconds the new character takes to spin in from nothing, and the turns it makes.</summary>
    public float RevealSeconds = 0.8f;
    public float RevealTurns = 2f;
    /// <summary>Sparks bursting out behind the character as it appears, and how many.</summary>
    public ParticleSystem? RevealBurst;
    public int RevealBurstCount = 36;
    bool revealing;
    float revealTime;

    /// <summary>The unlock reveal is playing.</summary>
    public bool IsRevealing => revealing;

    static T[] Filled<T>(int n, T value)
    {
        var a = new T[n];
        Array.Fill(a, value);
        return a;
    }

    /// <summary>The model being shown, or null before the first <see cref="ChangeModel"/>.</summary>
    public GameObject? ShownModel => Models(CharType) is { } m && (uint)selectedChar < (uint)m.Length ? m[selectedChar] : null;

    public bool IsTurning => permitRotation;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => PlaceStage();

    GameObject?[]? Models(string type) => type switch
    {
        CharacterRoster.Normal => CharModelNormal,
        CharacterRoster.Video => CharModelVideo,
        CharacterRoster.Vip => CharModelVIP,
        _ => null,
    };

    (GameObject?[] Models, float[] Scales, Vector3[] Angles, int[] Directions) Set(string type) => type switch
    {
        CharacterRoster.Video => (CharModelVideo, CharModelVideoScale, CharModelVideoAngle, CharvideoRotateDirection),
        CharacterRoster.Vip => (CharModelVIP, CharModelVIPScale, CharModelVIPAngle, CharVIPRotateDirection),
        _ => (CharModelNormal, CharModelNormalScale, CharModelNormalAngle, CharNormalRotateDirection),
    };

    public void ChangeModel()
    {
        permitRotation = false;
        revealing = false;
        foreach (var type in new[] { CharacterRoster.Normal, CharacterRoster.Video, CharacterRoster.Vip })
        {
            var (models, scales, angles, _) = Set(type);
            for (var i = 0; i < models.Length; i++)
            {
                if (models[i] is not { } m) continue;
                Tween.KillTarget(m.Transform);
                m.SetActive(false);
                m.Transform.LocalScale = new Vector3(1.2f * At(scales, i, 1f));
                m.Transform.LocalEulerAngles = At(angles, i, Vector3.Zero);
            }
        }
        var prefs = Engine.Prefs;
        selectedChar = prefs.GetInt(Level.PrefKeys.CharId);
        CharType = prefs.GetString(Level.PrefKeys.CharType);
        if (Models(CharType) is null) return;
        var (set, restScales, _, _) = Set(CharType);
        if ((uint)selectedChar >= (uint)set.Length || set[selectedChar] is not { } model) return;
        model.Transform.TweenScale(At(restScales, selectedChar, 1f), 0.25f).SetTarget(model.Transform)
            .OnComplete(() => permitRotation = true);
        model.SetActive(true);
    }

    static T At<T>(T[] values, int i, T fallback) => (uint)i < (uint)values.Length ? values[i] : fallback;

    /// <summary>
    /// Shows the saved selection as a newly won character: sparks burst, and the model spins in from nothing to
    /// its resting scale and angle, overshooting a little, then turns as usual.
    /// </summary>
    public void PlayReveal()
    {
        ChangeModel();
        if (ShownModel is not { } model) return;
        Tween.KillTarget(model.Transform);
        model.Transform.LocalScale = Vector3.Zero;
        revealing = true;
        revealTime = 0;
        if (RevealBurst is not null)
        {
            if (ModelHolder is not null) RevealBurst.Transform.Position = ModelHolder.Position;
            RevealBurst.Emit(RevealBurstCount);
        }
    }

    void AdvanceReveal(GameObject model)
    {
        revealTime += Engine.Time.DeltaTime;
        var t = RevealSeconds > 0 ? Math.Clamp(revealTime / RevealSeconds, 0f, 1f) : 1f;
        var (_, scales, angles, _) = Set(CharType);
        var rest = At(angles, selectedChar, Vector3.Zero);
        var spin = RevealTurns * 360f * (1f - Easing.OutPower(t, 3));
        model.Transform.LocalScale = new Vector3(At(scales, selectedChar, 1f) * Easing.Evaluate(Ease.OutBack, t));
        model.Transform.LocalEulerAngles = rest + new Vector3(0, spin, 0);
        if (t < 1f) return;
        revealing = false;
        permitRotation = true;
    }

    protected override void Update()
    {
        if (revealing && ShownModel is { } shown)
        {
            AdvanceReveal(shown);
            return;
        }
        if (!permitRotation || ShownModel is not { } model) return;
        var direction = At(Set(CharType).Directions, selectedChar, 0);
        var axis = direction switch
        {
            1 => Vector3.UnitZ,
            2 => -Vector3.UnitY,
            _ => Vector3.UnitY,
        };
        model.Transform.Rotate(axis * rotateSpeed);
    }

    /// <summary>Keeps the stage at its world place in world units (the canvas above it scales canvas units down).</summary>
    void PlaceStage()
    {
        if (Stage is null) return;
        var t = Stage.Transform;
        var parent = t.Parent?.LossyScale ?? Vector3.One;
        static float Inverse(float v) => MathF.Abs(v) < 1e-6f ? 1f : 1f / v;
        t.LocalScale = new Vector3(Inverse(parent.X), Inverse(parent.Y), Inverse(parent.Z));
        t.Rotation = Quaternion.Identity;
        t.Position = StageWorldPosition;
    }

    protected override void LateUpdate()
    {
        PlaceStage();
        if (StageCamera is null || ModelHolder is null) return;
        var rect = RectTransform.Of(GameObject).ScreenRect;
        ModelHolder.Position = StageCamera.ScreenToWorldPoint(new Vector3(rect.Center, ModelDistance));
        if (DesignScreenFraction > 0 && Engine.App.ScreenHeight > 0)
            ModelHolder.LocalScale = new Vector3(rect.Height / Engine.App.ScreenHeight / DesignScreenFraction);
    }
}
