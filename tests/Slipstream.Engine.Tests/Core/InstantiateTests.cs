/*
 * Builds small object trees, clones them with Object.Instantiate and checks what a clone takes
 * over, what it redirects and what starts anew. A reference to something under the cloned root
 * must lead to its counterpart in the clone, a reference to something outside stays as it is, and
 * a NonSerialized field begins at its initial value. The nested components hold such references in
 * different shapes, from plain fields to structs, collections and a private base class field.
 * Tests find the expected counterpart by the child's name, or change one clone and look whether
 * its source and sibling stayed as they were.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this host exists before the
    /// case's first GameObject and is disposed after it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_clone_keeps_its_internal_references_inside_the_clone()
    {
        var root = new GameObject("kart");
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(root.Transform);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        var outside = new GameObject("track");
        var part = root.AddComponent<Part>();
        part.Wheel = wheel.Transform;
        // The track is not under the kart, so it has no counterpart in the clone and the copy must
        // hold this same object.
        part.Track = outside;
        part.Wheels = [wheel.Transform];
        part.Speeds.Add(3);
        part.Runtime = 42;

        var clone = Object.Instantiate(root);
        var copy = clone.GetComponent<Part>()!;

        Assert.Equal("kart(Clone)", clone.Name);
        Assert.NotSame(wheel.Transform, copy.Wheel);
        // Only the root's name gets "(Clone)"; the child is still found as "wheel".
        Assert.Same(clone.Transform.Find("wheel"), copy.Wheel);
        Assert.Same(copy.Wheel, copy.Wheels[0]);
        Assert.Same(outside, copy.Track);
        Assert.Equal([3], copy.Speeds);
        Assert.NotSame(part.Speeds, copy.Speeds);
        Assert.Equal(0, copy.Runtime);
        Assert.Equal(new Vector3(1, 0, 0), copy.Wheel!.LocalPosition);
        // No frame is stepped here, so a count of 1 shows that Awake ran on the clone before
        // Instantiate returned.
        Assert.Equal(1, copy.Awakened);
    }

    [Fact]
    public void Clones_get_their_own_dictionaries_and_sets_with_references_into_the_clone()
    {
        var root = new GameObject("kart");
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(root.Transform);
        var part = root.AddComponent<Part>();
        part.Laps["start"] = 1;
        part.Named = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["A"] = 1 };
        part.Touched.Add(wheel);

        var first = Object.Instantiate(root).GetComponent<Part>()!;
        var second = Object.Instantiate(root).GetComponent<Part>()!;
        // Both clones exist before the first is changed, so a dictionary or set shared with the
        // source or the sibling would show the change there.
        first.Laps["first only"] = 2;
        first.Touched.Clear();

        Assert.Equal(1, first.Laps["start"]);
        Assert.False(part.Laps.ContainsKey("first only"));
        Assert.False(second.Laps.ContainsKey("first only"));
        // The key was stored as "A"; finding it as "a" needs the source's case-insensitive
        // comparer in the clone's dictionary.
        Assert.Equal(1, second.Named["a"]);
        Assert.Same(second.Transform.Find("wheel")!.GameObject, Assert.Single(second.Touched));
        Assert.Single(part.Touched);
    }

    [Fact]
    public void A_settings_object_s_runtime_fields_start_afresh_in_each_clone_as_a_component_s_do()
    {
        var original = new GameObject("page").AddComponent<Page>();
        original.Panel.Title = "Awards";
        original.Panel.Shown.Add(new GameObject("row of the template's page"));
        original.Panel.Counted = 3;

        var first = Object.Instantiate(original);
        var second = Object.Instantiate(original);
        // Three lists are told apart by their contents: one row in the source, a different one in
        // the first clone, none in the second.
        first.Panel.Shown.Add(new GameObject("row of the first clone"));

        Assert.Equal(("Awards", 0), (first.Panel.Title, first.Panel.Counted));
        Assert.NotSame(original.Panel.Shown, first.Panel.Shown);
        Assert.Equal("row of the first clone", Assert.Single(first.Panel.Shown).Name);
        Assert.Empty(second.Panel.Shown);
        Assert.Single(original.Panel.Shown);
    }

    [Fact]
    public void Cloning_a_component_returns_the_matching_component_of_the_clone()
    {
        var original = new GameObject("o").AddComponent<Part>();
        var parent = new GameObject("parent").Transform;
        var copy = Object.Instantiate(original, parent);
        Assert.NotSame(original, copy);
        Assert.Same(parent, copy.Transform.Parent);
    }

    [Theory]
    [InlineData(1)] // a type's first copies (by the build's copier here; reflection's own cases are in GeneratedCopierTests)
    [InlineData(ClonePlan.CompileAfterCopies + 2)] // later copies
    public void Settings_structs_lists_and_arrays_of_them_and_base_class_fields_point_into_the_clone(int copies)
    {
        var root = new GameObject("kart");
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(root.Transform);
        var rig = root.AddComponent<Rig>();
        rig.SetHidden(wheel.Transform);
        rig.Mount = new Mount { Target = wheel.Transform, Offset = new Vector3(1, 2, 3) };
        rig.Mounts = [new Mount { Target = wheel.Transform, Offset = Vector3.One }];
        rig.MountList.Add(new Mount { Target = wheel.Transform });
        rig.Held = new Mount { Target = wheel.Transform };
        rig.Fixed = new Tag("front");
        rig.Kinds[Kind.Boost] = wheel.Transform;

        var clone = Object.Instantiate(root);
        // The clone above is the first copy, so with copies = 1 this loop does nothing; otherwise
        // the last copy made is the one examined.
        for (var made = 1; made < copies; made++)
        {
            clone = Object.Instantiate(root);
        }

        var copy = clone.GetComponent<Rig>()!;
        var clonedWheel = clone.Transform.Find("wheel")!;

        Assert.Same(clonedWheel, copy.Hidden);
        Assert.Equal((clonedWheel, new Vector3(1, 2, 3)), (copy.Mount.Target, copy.Mount.Offset));
        Assert.Equal((clonedWheel, Vector3.One), (copy.Mounts[0].Target, copy.Mounts[0].Offset));
        Assert.NotSame(rig.Mounts, copy.Mounts);
        Assert.Same(clonedWheel, Assert.Single(copy.MountList).Target);
        Assert.Same(clonedWheel, copy.Held!.Value.Target);
        Assert.Equal("front", copy.Fixed.Label);
        Assert.Same(clonedWheel, copy.Kinds[Kind.Boost]);
        // The source's array must still point at its own wheel: redirecting the elements in place
        // in a shared array would have changed it.
        Assert.Same(wheel.Transform, rig.Mounts[0].Target);
        // With CompileAfterCopies + 2 copies the left side is false, so that case passes only if
        // the plan has been compiled by then.
        Assert.True(copies <= ClonePlan.CompileAfterCopies || ClonePlan.ForComponent(typeof(Rig)).IsCompiled);
    }

    [Fact]
    public void Copies_of_a_prepared_template_compile_nothing_on_the_cloning_thread()
    {
        // Types no other test clones: their first clone here is the first in the process.
        var root = new GameObject("effect");
        var spark = new GameObject("spark");
        spark.Transform.SetParent(root.Transform);
        var effect = root.AddComponent<Effect>();
        effect.Glow = new Glow { Target = spark.Transform };
        effect.ByLevel = new Dictionary<string, Transform>(StringComparer.OrdinalIgnoreCase) { ["hit"] = spark.Transform };
        effect.Lit.Add(spark);
        CodeWarmup.Prepare(root);
        // A first clone made and thrown away here keeps whatever the first run still compiles out
        // of the count below.
        Object.Destroy(Object.Instantiate(root));

        // Counting this thread alone leaves out methods that the runtime or tests running
        // alongside compile on other threads.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var clone = Object.Instantiate(root);
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        // Fetched after the count is taken, so that compiling this generic call cannot add to it.
        var second = clone.GetComponent<Effect>()!;

        Assert.Same(second.Transform.Find("spark"), second.Glow.Target);
        Assert.Same(second.Glow.Target, second.ByLevel["HIT"]);
        Assert.Equal(0, compiled);
    }

    public sealed class Effect : MonoBehaviour
    {
        public Glow Glow = new();
        public Dictionary<string, Transform> ByLevel = [];
        public HashSet<GameObject> Lit = [];
    }

    [Serializable]
    public sealed class Glow
    {
        public Transform? Target;

        [NonSerialized]
        public int Shown;
    }

    public enum Kind
    {
        Drift,
        /// <summary>
        /// Boost has the value 1: a key lost in copying and left at the default 0 would be Drift,
        /// and the lookup of Boost would fail.
        /// </summary>
        Boost,
    }

    public class RigBase : MonoBehaviour
    {
        /// <summary>
        /// Reflection on Rig does not list a private field of its base class, so a copier has to
        /// visit RigBase itself to carry this one over.
        /// </summary>
        [SerializeField]
        private Transform? _hidden;

        public Transform? Hidden => _hidden;

        public void SetHidden(Transform hidden) => _hidden = hidden;
    }

    public sealed class Rig : RigBase
    {
        public Mount Mount;
        public Mount[] Mounts = [];
        public List<Mount> MountList = [];
        public Mount? Held;
        public Tag Fixed = new("");
        public Dictionary<Kind, Transform> Kinds = [];
    }

    /// <summary>
    /// Copying the struct by value alone would leave Target on the source's wheel, so the reference
    /// inside has to be redirected wherever a Mount is stored.
    /// </summary>
    [Serializable]
    public struct Mount
    {
        public Transform? Target;
        public Vector3 Offset;
    }

    /// <summary>
    /// Has no parameterless constructor and its only field is readonly, so a copy cannot be made by
    /// calling new and then assigning Label.
    /// </summary>
    [Serializable]
    public sealed class Tag(string label)
    {
        public readonly string Label = label;
    }

    public sealed class Part : MonoBehaviour
    {
        public Transform? Wheel;
        public GameObject? Track;
        public Transform[] Wheels = [];
        public List<int> Speeds = [];
        public Dictionary<string, int> Laps = [];
        public Dictionary<string, int> Named = [];
        public HashSet<GameObject> Touched = [];

        [NonSerialized]
        public int Runtime;

        [NonSerialized]
        public int Awakened;

        protected override void Awake() => Awakened++;
    }

    public sealed class Page : MonoBehaviour
    {
        public Settings Panel = new();
    }

    [Serializable]
    public sealed class Settings
    {
        public string Title = "";

        /// <summary>
        /// The initializer gives each Settings its own list; carrying the reference over would put
        /// a clone's rows into the source's list, readonly or not.
        /// </summary>
        [NonSerialized]
        public readonly List<GameObject> Shown = [];

        [NonSerialized]
        public int Counted;
    }
}
