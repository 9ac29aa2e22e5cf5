namespace Slipstream.Engine.Tests.Core;

public sealed class PlayerLoopTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Systems added to one phase with these orders, by name in the order added; one is removed before the frame.</summary>
    [Theory]
    [InlineData(new[] { 5, 1, 5, 3, 1 }, -1, "b e d a c")]
    [InlineData(new[] { 2, 2, 2 }, 1, "a c")]
    [InlineData(new[] { 0, -4, 9, -4 }, 0, "b d c")]
    public void A_phase_runs_its_systems_by_order_and_those_of_one_order_as_they_were_added(int[] orders, int removed, string ran)
    {
        var seen = new List<string>();
        var added = new List<IDisposable>();
        for (var i = 0; i < orders.Length; i++)
        {
            var name = ((char)('a' + i)).ToString();
            added.Add(_host.Context.Loop.AddSystem(PlayerLoopPhase.LateUpdate, orders[i], () => seen.Add(name)));
        }

        if (removed >= 0)
        {
            added[removed].Dispose();
        }

        _host.Step();

        Assert.Equal(ran, string.Join(' ', seen));
        foreach (var system in added)
        {
            system.Dispose();
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Behaviours_made_behind_a_loading_screen_and_switched_on_later_grow_no_list_once_room_is_reserved(bool reserve, bool grows)
    {
        // Objects made switched off, as a race makes its skills' objects and pooled items while it loads.
        var dormant = new List<GameObject>();
        for (var i = 0; i < 300; i++)
        {
            var gameObject = new GameObject("Dormant " + i);
            gameObject.SetActive(false);
            gameObject.AddComponent<Ticking>();
            dormant.Add(gameObject);
        }

        // One of the kind switched on and off first: the loop has met the type's hooks before it is measured.
        var first = new GameObject("First").AddComponent<Ticking>();
        _host.Step();
        first.GameObject.SetActive(false);
        _host.Step();
        if (reserve)
        {
            EngineContext.Current.Loop.Reserve(Object.FindObjectsOfType<MonoBehaviour>(includeInactive: true).Length);
        }

        // Switched on and off again mid-race, as often as a race does: removals leave holes before the list compacts.
        long bytes = 0;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var gameObject in dormant)
            {
                gameObject.SetActive(true);
            }

            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            _host.Step();
            foreach (var gameObject in dormant)
            {
                gameObject.SetActive(false);
            }

            _host.Step();
        }

        Assert.Equal(3, dormant.Min(g => g.GetComponent<Ticking>()!.Updates));
        Assert.Equal(grows, bytes > 0);
    }

    private sealed class Ticking : MonoBehaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;

        protected override void FixedUpdate()
        {
        }

        protected override void LateUpdate()
        {
        }
    }
}
