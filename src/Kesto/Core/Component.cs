using System.Diagnostics.CodeAnalysis;
using Kesto.Routines;

namespace Kesto.Core;

/// <summary>
/// Behaviour attached to a <see cref="Core.GameObject"/>.
/// <para>Lifecycle, in order:</para>
/// <list type="number">
/// <item><see cref="Awake"/> — once, when the component is added to an object that is active in the hierarchy,
/// or at the object's first activation. Runs at once, even mid-frame.</item>
/// <item><see cref="OnEnable"/> — right after Awake, and whenever the component or its object becomes active again.</item>
/// <item><see cref="Start"/> — once, at the beginning of the next frame the component is active and enabled in,
/// before its first <see cref="Update"/>. A component created during a frame gets no tick in that frame.</item>
/// <item>Each frame: physics contact callbacks (<see cref="OnTriggerEnter"/>, <see cref="OnCollisionEnter"/>),
/// then <see cref="Update"/>, then routines, delayed calls and tweens, then <see cref="LateUpdate"/>
/// (after every Update: cameras follow here).</item>
/// <item><see cref="OnDisable"/> — when the component or its object stops being active. Routines stop when
/// the object is deactivated (not when only the component is disabled).</item>
/// <item><see cref="OnDestroy"/> — at the end of the frame in which it (or its object) was destroyed, if Awake ran;
/// OnDisable runs first when it was enabled.</item>
/// </list>
/// A callback that throws is logged with the object and callback names; only that call stops.
/// <para>Every component type keeps what the engine reaches by reflection (<see cref="ReflectedMembers"/>), so a
/// native build has it for any component, whichever way it was made.</para>
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    /// <summary>
    /// What the engine reaches by reflection on a component's type: the parameterless constructor (scene files,
    /// copies, <see cref="Core.GameObject.AddComponent(System.Type)"/>), the configuration fields (scene files and
    /// copies) and the methods called by name (delayed calls, animation events, host messages, click bindings).
    /// </summary>
    public const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFieldsWithInherited
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethodsWithInherited;

    bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal ComponentTraits Traits = null!;

    /// <summary>Whether this component wants ticks. Toggling runs OnEnable/OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is { InWorld: true, ActiveInHierarchy: true } && Awoken)
                GameObject.World!.SyncEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy && Awoken;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => !Destroyed && GameObject.IsAlive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Another collider's trigger overlap began (either side may be the trigger).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>A solid contact began.</summary>
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    // ----- routines and delayed calls; they belong to this component and die with it -----

    /// <summary>
    /// Starts a resumable routine: it runs at once up to its first yield, then resumes after the Updates of the frames
    /// in which its wait is over. It stops when its object is deactivated or this component destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<object?> routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.DelayedCalls.Add(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.DelayedCalls.Add(this, methodName, delay, rate);

    public void CancelInvoke() => Engine.DelayedCalls.CancelAll(this);
    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);
    public bool IsInvoking() => Engine.DelayedCalls.IsPending(this, null);

    // ----- object helpers, as static members so derived classes call them bare -----

    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    public static void Destroy(Component? component) => GameObject.Destroy(component);

    public static GameObject Instantiate(GameObject template) => GameObject.Instantiate(template);
    public static GameObject Instantiate(GameObject template, Transform? parent) => GameObject.Instantiate(template, parent);
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(template, position, rotation, parent);
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component => GameObject.Instantiate(template, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current.World.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.Current.World.FindObjectsOfType<T>(includeInactive);

    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}
