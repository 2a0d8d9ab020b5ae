/*
 * Checks what GameObject.Instantiate copies, what it shares and what it points at the copy instead
 * of the template. Links holds one field for each kind of value that matters, and Fixture fills
 * those fields on a detached template made of a root, a body and an eye, plus one live object
 * outside it. The tests set or read a copy and compare it with the template, with a second copy or
 * with objects found by walking the copy's hierarchy. Further tests cover the moment of waking,
 * the placement of copies and the copying of live objects.
 */
using System.Numerics;
using Kesto.Core;

namespace Kesto.Tests.Core;

public class TemplateCopyTests
{
    /// <summary>
    /// Stands for data that copies share: a copied field, list or array keeps pointing at the same
    /// instance, unlike Tuning, which each copy gets its own of.
    /// </summary>
    public sealed class SharedAsset;

    [Serializable]
    public sealed class Tuning
    {
        public float Gain = 1f;
        public List<string> Names = [];
        public Transform? Anchor;
    }

    public sealed class Links : Component, ICloneAware
    {
        public Transform? EyeTransform;
        public GameObject? BodyObject;
        public Links? Self;
        public Probe? BodyProbe;
        public GameObject? Outside;
        public SharedAsset? Asset;
        public List<Transform> Points = [];
        public Probe?[] Probes = [];
        public SharedAsset[] Assets = [];
        public List<int> Numbers = [];
        public int[] Weights = [];
        public float Speed;
        public Tuning Settings = new();
        /// <summary>
        /// The two private fields differ only in this attribute: _hidden carries its 7 into the
        /// copy, while _scratch starts at 0 there even though the template holds 9.
        /// </summary>
        [SerializeField] int _hidden;
        int _scratch;
        public object? RemappedByHook;

        public int Hidden { get => _hidden; set => _hidden = value; }
        public int Scratch { get => _scratch; set => _scratch = value; }

        /// <summary>
        /// Runs on the new component with the template's component as source. It remaps the
        /// source's BodyObject and not its own, so the result shows whether remap turns a template
        /// object into its counterpart in the copy.
        /// </summary>
        public void AfterClone(Component source, Func<object?, object?> remap) =>
            RemappedByHook = remap(((Links)source).BodyObject);
    }

    public sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine already exists when
        /// the body creates the live "outside" object.
        /// </summary>
        public readonly Engine Engine = new();
        public readonly GameObject Template, Outside;
        public readonly Links Source;
        public readonly SharedAsset Asset = new();
        /// <summary>
        /// Each test assigns this after Instantiate. Copied, CopyBody and CopyEye search it afresh
        /// on every read and fail while it is still null.
        /// </summary>
        public GameObject Copy = null!;

        public Fixture()
        {
            Outside = new GameObject("outside");
            Template = GameObject.CreateDetached("enemy");
            Template.Tag = "Enemy";
            Template.Layer = 3;
            var body = GameObject.CreateDetached("body");
            body.Transform.SetParent(Template.Transform, false);
            body.Transform.LocalPosition = new Vector3(1, 2, 3);
            body.Transform.LocalScale = new Vector3(2, 2, 2);
            body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            var bodyProbe = body.AddComponent<Probe>();
            var eye = GameObject.CreateDetached("eye");
            eye.Transform.SetParent(body.Transform, false);
            // The eye is inactive but has a probe, so a copy that woke it by mistake would leave
            // lines in the journal.
            eye.SetActive(false);
            eye.AddComponent<Probe>();

            Source = Template.AddComponent<Links>();
            Source.EyeTransform = eye.Transform;
            Source.BodyObject = body;
            Source.Self = Source;
            Source.BodyProbe = bodyProbe;
            Source.Outside = Outside;
            Source.Asset = Asset;
            // Mixes two transforms from inside the template with one from outside, so remapping
            // has to be decided item by item and not for the list as a whole.
            Source.Points = [body.Transform, eye.Transform, Outside.Transform];
            // The null slot checks that an empty entry keeps its place in the copied array.
            Source.Probes = [bodyProbe, null];
            Source.Assets = [Asset];
            Source.Numbers = [1, 2, 3];
            Source.Weights = [5, 6];
            Source.Speed = 4.5f;
            Source.Hidden = 7;
            Source.Scratch = 9;
            Source.Settings = new Tuning { Gain = 2f, Names = ["a"], Anchor = eye.Transform };
        }

        public Links Copied => Copy.GetComponent<Links>()!;
        public GameObject CopyBody => Copy.Transform.Find("body")!.GameObject;
        public GameObject CopyEye => Copy.Transform.Find("body/eye")!.GameObject;

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Each row pairs a reference held by the copy with the object it should be, mostly found by
    /// path or component lookup so that the expected side does not depend on the field under test.
    /// The rows hold functions because the fixture and its copy exist only once the test runs.
    /// </summary>
    public static TheoryData<string, Func<Fixture, object?>, Func<Fixture, object?>> References => new()
    {
        { "transform of a child", f => f.Copied.EyeTransform, f => f.CopyEye.Transform },
        { "child object", f => f.Copied.BodyObject, f => f.CopyBody },
        { "component on the root", f => f.Copied.Self, f => f.Copied },
        { "component on a child", f => f.Copied.BodyProbe, f => f.CopyBody.GetComponent<Probe>() },
        { "object outside the template", f => f.Copied.Outside, f => f.Outside },
        { "asset", f => f.Copied.Asset, f => f.Asset },
        { "list item 0", f => f.Copied.Points[0], f => f.CopyBody.Transform },
        { "list item 1", f => f.Copied.Points[1], f => f.CopyEye.Transform },
        { "list item outside", f => f.Copied.Points[2], f => f.Outside.Transform },
        { "array item", f => f.Copied.Probes[0], f => f.CopyBody.GetComponent<Probe>() },
        { "array of assets item", f => f.Copied.Assets[0], f => f.Asset },
        { "reference inside a settings object", f => f.Copied.Settings.Anchor, f => f.CopyEye.Transform },
        { "clone hook's remap", f => f.Copied.RemappedByHook, f => f.CopyBody },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void References_into_the_template_point_into_the_copy_and_the_rest_stay_shared(
        string what, Func<Fixture, object?> actual, Func<Fixture, object?> expected)
    {
        using var f = new Fixture();
        f.Copy = GameObject.Instantiate(f.Template);
        var a = actual(f);
        // Checked first because two nulls count as the same reference, so a field that was never
        // copied could pass if the lookup failed too.
        Assert.NotNull(a);
        Assert.True(ReferenceEquals(expected(f), a), $"{what}: points at {a}");
    }

    [Fact]
    public void A_copy_carries_configuration_but_not_private_state()
    {
        using var f = new Fixture();
        f.Copy = GameObject.Instantiate(f.Template);
        var c = f.Copied;
        Assert.Equal(("enemy", "Enemy", 3), (f.Copy.Name, f.Copy.Tag, f.Copy.Layer));
        Assert.Equal(new Vector3(1, 2, 3), f.CopyBody.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), f.CopyBody.Transform.LocalScale);
        Assert.Equal(f.Template.Transform.GetChild(0).LocalRotation, f.CopyBody.Transform.LocalRotation);
        Assert.Equal(4.5f, c.Speed);
        Assert.Equal(7, c.Hidden);
        // The source holds 9 here, so 0 shows that the value was left behind.
        Assert.Equal(0, c.Scratch);
        Assert.Equal([1, 2, 3], c.Numbers);
        Assert.Equal([5, 6], c.Weights);
        Assert.Null(c.Probes[1]);
    }

    [Fact]
    public void Changing_a_copys_lists_arrays_and_settings_leaves_the_template_and_other_copies_alone()
    {
        using var f = new Fixture();
        var first = GameObject.Instantiate(f.Template).GetComponent<Links>()!;
        var second = GameObject.Instantiate(f.Template).GetComponent<Links>()!;
        first.Numbers.Add(4);
        first.Weights[0] = 50;
        // Replaces the array's slot, not the asset in it. The template and the second copy must
        // still hold the shared asset, which shows that the array is duplicated although its items
        // are not.
        first.Assets[0] = new SharedAsset();
        first.Points.Clear();
        first.Settings.Gain = 9f;
        first.Settings.Names.Add("b");
        Assert.Equal([1, 2, 3], second.Numbers);
        Assert.Equal([1, 2, 3], f.Source.Numbers);
        Assert.Equal([5, 6], f.Source.Weights);
        Assert.Same(f.Asset, f.Source.Assets[0]);
        Assert.Same(f.Asset, second.Assets[0]);
        Assert.Equal(3, f.Source.Points.Count);
        // The source was set up with a gain of 2 and one name; the first copy now has 9 and two
        // names, and neither change may show up here.
        Assert.Equal((2f, 1), (second.Settings.Gain, second.Settings.Names.Count));
        Assert.Equal((2f, 1), (f.Source.Settings.Gain, f.Source.Settings.Names.Count));
    }

    [Fact]
    public void The_template_stays_asleep_and_unchanged_while_the_copy_wakes()
    {
        using var f = new Fixture();
        f.Copy = GameObject.Instantiate(f.Template);
        Assert.Same(f.Template.Transform.GetChild(0).GameObject, f.Source.BodyObject);
        // The template's body has the same name, so a single Awake and OnEnable pair means that
        // only the copy's body woke. Frame 0 shows that both callbacks ran inside Instantiate, as
        // the engine was never stepped.
        Assert.Equal(["body:Awake@0", "body:OnEnable@0"], Journal.Of(f.Engine).For("body"));
        Assert.Empty(Journal.Of(f.Engine).For("eye")); // inactive in the template, so inactive in the copy
        Assert.False(f.CopyEye.ActiveSelf);
        Assert.DoesNotContain(f.Template, f.Engine.World.Objects);
        Assert.Contains(f.Copy, f.Engine.World.Objects);
        // Being inactive keeps the eye from waking but not from belonging to the world, unlike the
        // detached template.
        Assert.Contains(f.CopyEye, f.Engine.World.Objects);
    }

    [Fact]
    public void Fields_are_bound_before_the_copys_Awake_runs()
    {
        using var engine = new Engine();
        var source = GameObject.CreateDetached("s");
        source.AddComponent<SpeedReader>(); // first, so its Awake would run before a later component's fields were set
        source.AddComponent<Links>().Speed = 8f;
        var copy = GameObject.Instantiate(source);
        Assert.Equal(8f, copy.GetComponent<SpeedReader>()!.SeenInAwake);
    }

    sealed class SpeedReader : Component
    {
        /// <summary>
        /// Tells the failures apart: -1 means that Awake never ran, and 0 that it ran before Speed
        /// was copied.
        /// </summary>
        public float SeenInAwake = -1;
        protected internal override void Awake() => SeenInAwake = GetComponent<Links>()!.Speed;
    }

    [Fact]
    public void Copies_are_placed_under_the_given_parent_at_the_given_pose()
    {
        using var engine = new Engine();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = GameObject.CreateDetached("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        var local = GameObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, local.Transform.Parent);
        // With only a parent given, the template's local position is kept: 10 from the parent plus
        // 1 gives 11 in the world.
        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);

        var posed = GameObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(0, 5, 0), posed.Transform.Position);
        // An explicit pose is in world space and replaces the template's own position. Under a
        // parent at x = 10, a world x of 0 becomes a local x of -10.
        Assert.Equal(new Vector3(-10, 5, 0), posed.Transform.LocalPosition);
    }

    [Fact]
    public void Copying_a_component_returns_the_matching_component_of_the_copy()
    {
        using var engine = new Engine();
        var template = GameObject.CreateDetached("t");
        template.AddComponent<Probe>();
        var second = template.AddComponent<Links>();
        // Instantiating a component copies its whole object and returns the counterpart of the
        // component passed in. Links is the second component added here, after a Probe, so
        // returning the first one would not do.
        var copy = GameObject.Instantiate(second);
        Assert.NotSame(second, copy);
        Assert.Same(copy, copy.GameObject.GetComponent<Links>());
        Assert.True(copy.GameObject.IsAlive);
    }

    [Fact]
    public void Copying_a_live_object_remaps_into_the_copy_too()
    {
        using var engine = new Engine();
        var live = new GameObject("live");
        var child = new GameObject("child");
        child.Transform.SetParent(live.Transform);
        var links = live.AddComponent<Links>();
        links.BodyObject = child;
        // The source is already awake and in the world here, not detached, yet the same rule
        // holds: the copy's link leads to the copied child, and the original's link stays on its
        // own child.
        var copy = GameObject.Instantiate(live);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.GetComponent<Links>()!.BodyObject);
        Assert.Same(child, links.BodyObject);
    }
}
