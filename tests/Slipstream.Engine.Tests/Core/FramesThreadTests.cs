namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// The frame's lists (Update, Start, the destroys) are not locked: a change to them from a thread other than the one
/// that runs the frames, as a load's continuation on a pool thread would make, is refused and the frames go on as before.
/// </summary>
public sealed class FramesThreadTests : IDisposable
{
    // What is changed, and the name the refusal gives.
    private static readonly Dictionary<string, (string Names, Action<FramesThreadTests> Make)> ChangesByName = new()
    {
        ["a switched-off object switched on"] = ("Dormant (GameObject)", static t => t._dormant.SetActive(true)),
        ["a new object given a behaviour"] = ("Late (Counting)", static t => new GameObject("Late").AddComponent<Counting>()),
        ["a copy of a live object made"] = ("Live(Clone) (Counting)", static t => Object.Instantiate(t._live.GameObject)),
        ["a live object switched off"] = ("Live (GameObject)", static t => t._live.GameObject.SetActive(false)),
        ["a live behaviour disabled"] = ("Live (Counting)", static t => t._live.Enabled = false),
        ["a live object destroyed"] = ("Live (GameObject)", static t => Object.Destroy(t._live.GameObject)),
        ["a live object destroyed at once"] = ("Live (GameObject)", static t => Object.DestroyImmediate(t._live.GameObject)),
    };

    private readonly HeadlessHost _host = new();
    private readonly Counting _live;
    private readonly GameObject _dormant;

    public FramesThreadTests()
    {
        _live = new GameObject("Live").AddComponent<Counting>();
        _dormant = new GameObject("Dormant");
        _dormant.SetActive(false);
        _dormant.AddComponent<Counting>();
        _host.Step();
    }

    public static TheoryData<string> Changes => [.. ChangesByName.Keys];

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_from_another_thread_is_refused_naming_the_object_and_the_thread_and_the_frames_go_on(string change)
    {
        var updatesBefore = _host.Context.Loop.UpdateCount;
        var (names, make) = ChangesByName[change];
        var (thrown, thread) = OnAnotherThread(() => make(this));

        var refused = Assert.IsType<InvalidOperationException>(thrown);
        Assert.StartsWith(names + " was ", refused.Message, StringComparison.Ordinal);
        Assert.Contains($"thread {thread}", refused.Message, StringComparison.Ordinal);
        Assert.Equal(updatesBefore, _host.Context.Loop.UpdateCount);

        _host.Step();
        Assert.True(_live.GameObject.ActiveSelf && _live.Enabled);
        Assert.Equal(2, _live.Updates);
        Assert.False(_dormant.ActiveSelf);
        Assert.Equal(0, _dormant.GetComponent<Counting>()!.Starts);

        // The same change on the frames' thread is taken.
        make(this);
        _host.Step();
    }

    [Fact]
    public void A_thread_that_enters_the_game_to_step_it_is_its_frames_thread_until_another_does()
    {
        // As a test's thread after an await that moved it: it enters the game, builds, and steps.
        var (thrown, _) = OnAnotherThread(() =>
        {
            using (_host.Context.Enter())
            {
                new GameObject("There").AddComponent<Counting>();
            }

            _host.Step();
        });

        Assert.Null(thrown);
        _host.Step();
        _dormant.SetActive(true);
        _host.Step();
        Assert.Equal(1, _dormant.GetComponent<Counting>()!.Starts);
    }

    // Started inside the game, as a frame's Task.Run would be: the thread sees the game, and is not its frames' thread.
    private (Exception? Thrown, int Thread) OnAnotherThread(Action action)
    {
        Exception? thrown = null;
        var id = 0;
        using var entered = _host.Context.Enter();
        var thread = new Thread(() =>
        {
            id = Environment.CurrentManagedThreadId;
            try
            {
                action();
            }
            catch (Exception e)
            {
                thrown = e;
            }
        });
        thread.Start();
        thread.Join();
        return (thrown, id);
    }

    private sealed class Counting : MonoBehaviour
    {
        public int Updates { get; private set; }

        public int Starts { get; private set; }

        protected override void Start() => Starts++;

        protected override void Update() => Updates++;
    }
}
