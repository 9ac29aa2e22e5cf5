namespace Slipstream.Engine.Tests.Core;

/// <summary>A component's object is the one it was added to; one made outside any object says so, naming its kind.</summary>
public sealed class ComponentAttachmentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_component_reads_the_object_it_was_added_to_and_its_transform()
    {
        var holder = new GameObject("holder");
        var box = holder.AddComponent<BoxCollider>();

        Assert.Same(holder, box.GameObject);
        Assert.Same(holder.Transform, box.Transform);
    }

    [Fact]
    public void A_component_made_outside_any_object_names_its_kind_when_asked_for_one()
    {
        var loose = new BoxCollider();

        var error = Assert.Throws<InvalidOperationException>(() => loose.GameObject);
        Assert.Equal("BoxCollider is not attached to a scene object", error.Message);
        Assert.Throws<InvalidOperationException>(() => loose.Transform);
    }
}
