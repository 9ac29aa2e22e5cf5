/*
 * Follows an AssetReference through loading, releasing, copying and instantiating, and covers
 * instantiating by key directly. The constructor installs one text bundle and registers a template
 * built in code, so both kinds of key exist before a test body runs. Holder serves as the
 * component on that template and as an owner of a reference field. Dispose takes the template out
 * of the shared registry before the base class cleans up.
 */
namespace Slipstream.Engine.Tests.Assets;

/// <summary>References to catalog assets held in components' fields, and copies of templates made by key.</summary>
public sealed class AssetReferenceTests : ContentHostTests, IDisposable
{
    private const string TemplateAddress = "ui/Popup/UIPopupTest.prefab";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this setup runs before every one
    /// of them.
    /// </summary>
    public AssetReferenceTests()
    {
        Content.AddBundle("texts", ("texts/Hello.txt", AssetTypes.TextAsset, ContentFixture.Text("hello")));
        Templates.Register(TemplateAddress, root => root.AddComponent<Holder>());
        Content.Install();
    }

    /// <summary>
    /// The method hides the base one, so the class lists IDisposable again to make the interface
    /// call land here. The base clean-up then has to be called explicitly.
    /// </summary>
    public new void Dispose()
    {
        Templates.Unregister(TemplateAddress);
        base.Dispose();
    }

    [Fact]
    public void A_reference_loads_by_its_guid_holds_the_load_and_lets_it_go_on_release()
    {
        var reference = new AssetReference(Content.AddressGuid("texts/Hello.txt"));
        // RuntimeKeyIsValid judges the key alone, while IsValid tells whether the reference
        // currently holds a load; that is why the two differ before loading.
        Assert.True(reference.RuntimeKeyIsValid());
        Assert.False(reference.IsValid());

        var handle = reference.LoadAssetAsync<TextAsset>();
        Host.StepUntil("the text loads", () => handle.IsDone, TimeSpan.FromSeconds(5));

        Assert.True(reference.IsValid());
        Assert.Equal("hello", ((TextAsset)reference.Asset!).Text);
        // A reference holds one load at a time, so asking again before ReleaseAsset throws.
        Assert.Throws<InvalidOperationException>(() => reference.LoadAssetAsync<TextAsset>());

        reference.ReleaseAsset();
        Assert.False(reference.IsValid());
        Assert.Null(reference.Asset);
        Assert.False(handle.IsValid);
        // Releasing when nothing is held must do nothing and not throw.
        reference.ReleaseAsset();
    }

    [Fact]
    public void An_empty_reference_names_nothing_and_its_load_fails_with_the_invalid_key_error()
    {
        var reference = new AssetReference();
        Assert.False(reference.RuntimeKeyIsValid());

        var handle = reference.LoadAssetAsync<TextAsset>();
        Host.StepUntil("the load ends", () => handle.IsDone, TimeSpan.FromSeconds(5));

        Assert.IsType<InvalidKeyException>(handle.OperationException);
        // A failed load is still held by the reference, so IsValid alone does not promise an
        // asset.
        Assert.True(reference.IsValid());
        Assert.Null(reference.Asset);
    }

    [Fact]
    public void A_copy_of_a_component_gets_the_guid_but_not_the_load_its_template_holds()
    {
        var holder = new GameObject("Holder").AddComponent<Holder>();
        holder.Reference = new AssetReference(Content.AddressGuid("texts/Hello.txt"));
        holder.Reference.LoadAssetAsync<TextAsset>().WaitForCompletion();

        var copy = Object.Instantiate(holder);

        Assert.Equal(holder.Reference.AssetGUID, copy.Reference!.AssetGUID);
        // The copy owns a separate reference object with the same GUID, and starts without a load
        // although the source holds a finished one.
        Assert.NotSame(holder.Reference, copy.Reference);
        Assert.False(copy.Reference.IsValid());
        Assert.True(holder.Reference.IsValid());
    }

    [Fact]
    public void Instantiate_by_key_makes_a_copy_under_the_parent_and_its_release_destroys_it()
    {
        var parent = new GameObject("Parent").Transform;

        var handle = Addressables.InstantiateAsync(TemplateAddress, parent);
        Host.StepUntil("the copy is made", () => handle.IsDone, TimeSpan.FromSeconds(5));
        var copy = handle.Result!;

        // The copy is named after the last part of the address without its extension, with nothing
        // added.
        Assert.Equal("UIPopupTest", copy.Name);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(1, copy.GetComponent<Holder>()!.Awakened);

        Assert.True(Addressables.ReleaseInstance(copy));
        // The destruction shows only after a frame has run, so a step is needed before the check.
        Host.Step();
        // The local variable still points to the object, so this relies on the engine's own
        // equality, which treats a destroyed object as null; Assert.Null would look at the bare
        // reference.
        Assert.True(copy == null);
        Assert.False(handle.IsValid);
        // An object that InstantiateAsync did not make is answered with false.
        Assert.False(Addressables.ReleaseInstance(new GameObject("Other")));
    }

    [Fact]
    public void Instantiate_of_an_unknown_key_fails_and_makes_nothing()
    {
        var handle = Addressables.InstantiateAsync("ui/Popup/Missing.prefab");
        Host.StepUntil("the load ends", () => handle.IsDone, TimeSpan.FromSeconds(5));

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.IsType<InvalidKeyException>(handle.OperationException);
        Assert.Null(handle.Result);
    }

    [Fact]
    public void A_reference_instantiates_its_template_without_holding_the_copy()
    {
        var reference = new AssetReference(TemplateAddress);

        var copy = reference.InstantiateAsync().WaitForCompletion();

        Assert.NotNull(copy);
        // InstantiateAsync leaves the reference without a load, so ReleaseAsset on it would not be
        // the way to remove the copy.
        Assert.False(reference.IsValid());
    }

    private sealed class Holder : MonoBehaviour
    {
        public AssetReference? Reference;

        /// <summary>
        /// Counts the Awake calls of this instance. A fresh copy must show exactly 1, so a count
        /// carried over from a template would be noticed.
        /// </summary>
        [NonSerialized]
        public int Awakened;

        protected override void Awake() => Awakened++;
    }
}
