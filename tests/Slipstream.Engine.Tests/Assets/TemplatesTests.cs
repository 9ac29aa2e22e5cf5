/*
 * Exercises templates: object trees that a registered builder makes for an address and that
 * instances are cloned from. The constructor registers a small kart whose parts refer to each
 * other in several ways, and Dispose removes it again. The tests follow one address through
 * getting, instantiating, releasing and rebuilding, and through the general asset loaders. A
 * counter raised in Awake tells a sleeping template from a live copy.
 */
namespace Slipstream.Engine.Tests.Assets;

public sealed class TemplatesTests : IDisposable
{
    private const string Address = "karts/Kart_Test.prefab";
    private readonly HeadlessHost _host = new();

    public TemplatesTests() => Templates.Register(Address, BuildKart);

    /// <summary>
    /// The registration is static and not tied to this host instance, so it is taken back here for
    /// the next test.
    /// </summary>
    public void Dispose()
    {
        Templates.Unregister(Address);
        _host.Dispose();
    }

    [Fact]
    public void A_template_lives_in_no_scene_and_its_components_never_wake()
    {
        var template = Templates.Get(Address)!;

        Assert.Equal("Kart_Test", template.Name);
        Assert.False(template.ActiveInHierarchy);
        Assert.Equal(0, template.GetComponent<KartParts>()!.Awakened);
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.Name == "Kart_Test");
        // Even a search that includes inactive objects must not come upon a template, or game code
        // would treat it as part of the scene.
        Assert.Null(Object.FindObjectOfType<KartParts>(includeInactive: true));
        Assert.Same(template, Templates.Get(Address));
    }

    [Fact]
    public void An_instance_keeps_its_internal_references_inside_the_clone()
    {
        var template = Templates.Get(Address)!;
        var kart = Object.Instantiate(template);
        var parts = kart.GetComponent<KartParts>()!;
        // Kept beside the clone's parts to tell a reference moved into the clone from one still
        // pointing into the template.
        var original = template.GetComponent<KartParts>()!;

        Assert.True(kart.ActiveInHierarchy);
        Assert.Equal(1, parts.Awakened);
        Assert.Same(kart.Transform.Find("Body/Wheel_FL"), parts.FrontLeft);
        Assert.Same(kart.Transform.Find("Body")!.GetComponent<Body>(), parts.Body);
        Assert.Same(parts, parts.Body!.Owner);
        // Setup is a serializable class, so the clone gets its own, with the wheel inside it
        // pointing at the cloned wheel. Shared is not serializable and stays the same object in
        // both.
        Assert.NotSame(original.Setup, parts.Setup);
        Assert.Same(kart.Transform.Find("Body/Wheel_FL"), parts.Setup!.Wheel);
        Assert.Same(kart.Transform.Find("Body/Wheel_FL"), parts.Mounts[0].Wheel);
        Assert.Same(original.Shared, parts.Shared);
        // Cloning must leave the template's own references where they were.
        Assert.Same(template.Transform.Find("Body/Wheel_FL"), original.FrontLeft);
    }

    [Fact]
    public void A_released_template_goes_its_copies_stay_and_its_next_use_builds_it_again()
    {
        var template = Templates.Get(Address)!;
        var kart = Templates.Instantiate(Address)!;

        Templates.Release(Address);

        // The objects are tested as booleans: a destroyed one reads as false although the variable
        // still holds a reference. The copy made before the release stays alive.
        Assert.False(template);
        Assert.True(kart);
        Assert.Same(kart.Transform.Find("Body/Wheel_FL"), kart.GetComponent<KartParts>()!.FrontLeft);
        var again = Templates.Get(Address)!;
        // The rebuilt tree is a new object, which is then cached in turn: the next Get returns
        // this same one.
        Assert.NotSame(template, again);
        Assert.False(again.ActiveInHierarchy);
        Assert.Equal(0, again.GetComponent<KartParts>()!.Awakened);
        Assert.Same(again, Templates.Get(Address));
        var second = Templates.Instantiate(Address)!;
        Assert.Equal(1, second.GetComponent<KartParts>()!.Awakened);
        Assert.Same(second.Transform.Find("Body/Wheel_FL"), second.GetComponent<KartParts>()!.FrontLeft);

        // Released twice, or never built, is nothing.
        Templates.Release(Address);
        Templates.Release(Address);
        Templates.Release("never/built.prefab");
        // The registration survives a release, so the address can still be built after two of
        // them.
        Assert.NotNull(Templates.Get(Address));
    }

    [Fact]
    public void Templates_load_by_address_through_the_address_system_and_the_packaged_resources()
    {
        var loaded = Addressables.LoadAssetAsync<GameObject>(Address).WaitForCompletion();

        Assert.Same(Templates.Get(Address), loaded);
        Assert.Same(loaded, Resources.Load<GameObject>(Address));
        Assert.NotNull(Templates.Instantiate(Address));
    }

    [Fact]
    public void A_builder_that_throws_gives_no_template_and_is_logged()
    {
        // Attached before Get, so that the entry about the failing builder is captured. Get
        // answers null instead of passing the exception on.
        using var log = CaptureLogSink.Attach();
        Templates.Register("broken.prefab", _ => throw new InvalidOperationException("no wheels"));

        Assert.Null(Templates.Get("broken.prefab"));
        Assert.Contains(log.Entries, e => e.Message.Contains("broken.prefab", StringComparison.Ordinal));
        // Dispose removes only the kart's address, so this one is taken out here.
        Templates.Unregister("broken.prefab");
    }

    /// <summary>
    /// Wires one reference of each kind that cloning has to handle: to a child's transform, to a
    /// component on a child, back from that child to the root, inside a serializable class, inside
    /// a struct in an array, and to an object that is shared.
    /// </summary>
    private static void BuildKart(GameObject root)
    {
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var wheel = new GameObject("Wheel_FL");
        wheel.Transform.SetParent(body.Transform, false);
        var parts = root.AddComponent<KartParts>();
        var bodyPart = body.AddComponent<Body>();
        bodyPart.Owner = parts;
        parts.Body = bodyPart;
        parts.FrontLeft = wheel.Transform;
        parts.Setup = new WheelSetup { Wheel = wheel.Transform, Stiffness = 2f };
        parts.Mounts = [new WheelMount { Wheel = wheel.Transform }];
        parts.Shared = new SharedSettings();
    }

    public sealed class KartParts : MonoBehaviour
    {
        public Transform? FrontLeft;
        public Body? Body;
        public WheelSetup? Setup;
        public WheelMount[] Mounts = [];
        public SharedSettings? Shared;

        [NonSerialized]
        public int Awakened;

        /// <summary>
        /// Runs once per woken component, so a template reads 0 and a fresh instance 1.
        /// </summary>
        protected override void Awake() => Awakened++;
    }

    public sealed class Body : MonoBehaviour
    {
        public KartParts? Owner;
    }

    [Serializable]
    public sealed class WheelSetup
    {
        public Transform? Wheel;
        public float Stiffness;
    }

    /// <summary>
    /// A struct held in an array, so that cloning has to reach the references within array elements
    /// too.
    /// </summary>
    [Serializable]
    public struct WheelMount
    {
        public Transform? Wheel;
    }

    /// <summary>Not serializable: shared between the template and its copies.</summary>
    public sealed class SharedSettings
    {
    }
}
