namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// The build names the typed copy of each list, dictionary and hash set type the fields a clone copies hold, so that a
/// program compiled ahead has its code: the same method the cloner otherwise makes by reflection.
/// </summary>
public sealed class GeneratedCollectionCopyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<Type, string> RigCollections => new()
    {
        { typeof(List<CopierKind>), nameof(CollectionCopies.CopyList) },
        { typeof(Dictionary<CopierKind, CopierPair>), nameof(CollectionCopies.CopyDictionary) },
        { typeof(HashSet<CopierKind>), nameof(CollectionCopies.CopySet) },
        { typeof(List<List<CopierKind>[]>), nameof(CollectionCopies.CopyList) },
        { typeof(List<int>), nameof(CollectionCopies.CopyList) },
    };

    [Theory]
    [MemberData(nameof(RigCollections))]
    public void The_build_names_the_copy_reflection_would_make(Type type, string method)
    {
        var copy = GeneratedCopiers.FindCollection(type);

        Assert.NotNull(copy);
        Assert.Equal(typeof(CollectionCopies).GetMethod(method)!.MakeGenericMethod(type.GetGenericArguments()), copy.Method);
    }

    [Fact]
    public void A_clone_holds_its_own_copies_of_the_collections()
    {
        var root = new GameObject("rig");
        var rig = root.AddComponent<CollectionRig>();
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(root.Transform);
        rig.Kinds.AddRange([CopierKind.Wing, CopierKind.Wheel]);
        rig.Pairs[CopierKind.Wing] = new CopierPair { Target = wheel.Transform, Count = 2 };
        rig.Seen.Add(CopierKind.Wheel);
        rig.Nested.Add([[CopierKind.None]]);

        var copy = Object.Instantiate(root).GetComponent<CollectionRig>()!;

        Assert.NotSame(rig.Kinds, copy.Kinds);
        Assert.Equal([CopierKind.Wing, CopierKind.Wheel], copy.Kinds);
        Assert.NotSame(rig.Pairs, copy.Pairs);
        Assert.Same(copy.Transform.Find("wheel"), copy.Pairs[CopierKind.Wing].Target);
        Assert.Equal(2, copy.Pairs[CopierKind.Wing].Count);
        Assert.NotSame(rig.Seen, copy.Seen);
        Assert.Equal([CopierKind.Wheel], copy.Seen);
        Assert.NotSame(rig.Nested[0][0], copy.Nested[0][0]);
        Assert.Equal([CopierKind.None], copy.Nested[0][0]);
    }

    // A list made with room for what it gets later (in the middle of a race) keeps that room in each copy of its object.
    [Fact]
    public void A_clones_list_keeps_the_room_its_source_was_made_with()
    {
        var root = new GameObject("rig");
        var rig = root.AddComponent<CollectionRig>();
        rig.Kinds.Capacity = 10;
        rig.Kinds.Add(CopierKind.Wing);

        var copy = Object.Instantiate(root).GetComponent<CollectionRig>()!;

        Assert.Equal([CopierKind.Wing], copy.Kinds);
        Assert.Equal(10, copy.Kinds.Capacity);
    }
}
