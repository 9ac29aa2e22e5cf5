namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// A behaviour made switched off and kept for later (a skill object's trigger piece) has its kind's hooks looked up
/// ahead when the loop prepares them: its first switch-on mid-race searches no methods and allocates nothing, and it
/// then runs its hooks as one switched on without the preparing.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class FirstSwitchOnHookAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Kinds => ["contact piece", "stepping piece"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_first_switch_on_of_a_kind_after_the_preparing_allocates_nothing(string kind)
    {
        var loop = _host.Context.Loop;

        // Another object switched on and off before, as in a race under way: the switching's own lists exist.
        var earlier = new GameObject("earlier");
        earlier.AddComponent<Counter>();
        earlier.SetActive(false);
        earlier.SetActive(true);
        _host.Step();

        var piece = new GameObject(kind);
        piece.SetActive(false);
        MonoBehaviour behaviour = kind == "contact piece" ? piece.AddComponent<ContactPiece>() : piece.AddComponent<SteppingPiece>();
        loop.Reserve(8);
        loop.PrepareHooks(Object.FindObjectsOfType<MonoBehaviour>(includeInactive: true));

        var before = GC.GetAllocatedBytesForCurrentThread();
        piece.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        _host.Step(2);
        Assert.Equal(kind == "stepping piece" ? 2 : 0, behaviour is SteppingPiece stepping ? stepping.Updates : 0);
    }

    // Kinds of their own, met nowhere else: their hooks are looked up first here.
    private sealed class ContactPiece : MonoBehaviour
    {
        protected override void OnTriggerEnter(Collider other)
        {
        }
    }

    private sealed class SteppingPiece : MonoBehaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;

        protected override void OnCollisionEnter(Collision collision)
        {
        }
    }

    private sealed class Counter : MonoBehaviour
    {
        protected override void Update()
        {
        }
    }
}
