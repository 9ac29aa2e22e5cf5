namespace Slipstream.Engine.Tests.Assets;

/// <summary>
/// Code that awaits a load and then builds with its result, started between frames from the game's own thread (a test's
/// set-up, a handler) with the game entered, goes on in the game's next frame on its frames' thread, whether the load ends
/// over frames or at once by a blocking wait: never on a thread of the test framework's beside the frames.
/// </summary>
public sealed class LoadContinuationTests : ContentHostTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Code_awaiting_a_load_started_in_the_entered_game_goes_on_in_its_next_frame_on_its_thread(bool waitedFor)
    {
        Content.AddBundle("texts", ("texts/Hello.txt", AssetTypes.TextAsset, ContentFixture.Text("hello")));
        Content.Install();
        var init = Addressables.InitializeAsync();
        Host.StepUntil(() => init.IsDone, TimeSpan.FromSeconds(5));

        var framesThread = Environment.CurrentManagedThreadId;
        (int Thread, bool InFrame, string? Text)? resumed = null;
        Task building;
        using (Host.Context.Enter())
        {
            var handle = Addressables.LoadAssetAsync<TextAsset>("texts/Hello.txt");
            building = BuildWhenLoaded(handle, r => resumed = r);
            if (waitedFor)
            {
                handle.WaitForCompletion();
            }
        }

        // Not yet, even when the blocking wait ended the load: the code goes on at the next frame's continuation point.
        Assert.Null(resumed);
        Host.StepUntil(() => resumed is not null, TimeSpan.FromSeconds(5));

        Assert.True(building.IsCompletedSuccessfully, building.Exception?.ToString());
        Assert.Equal((framesThread, true, "hello"), resumed);
        Host.Step();
        Assert.Equal(1, Object.FindObjectOfType<Marker>()!.Starts);
    }

    [Fact]
    public void A_load_started_beside_the_frames_on_another_thread_is_refused_with_a_clear_error()
    {
        Content.AddBundle("texts", ("texts/Hello.txt", AssetTypes.TextAsset, ContentFixture.Text("hello")));
        Content.Install();

        // The game flows into a thread started in it, as into a continuation resumed on a pool thread; its frames'
        // thread stays this one. A thread of its own, since a task waited for may run inline on the waiting thread.
        Exception? refused = null;
        var beside = new Thread(() => refused = Record.Exception(() => Addressables.LoadAssetAsync<TextAsset>("texts/Hello.txt")));
        using (Host.Context.Enter())
        {
            beside.Start();
        }

        beside.Join();
        var load = Addressables.LoadAssetAsync<TextAsset>("texts/Hello.txt");
        load.WaitForCompletion();

        Assert.Contains("The load of 'texts/Hello.txt' was started on thread", Assert.IsType<InvalidOperationException>(refused).Message);
        Assert.Equal("hello", load.Result?.Text);
    }

    private static async Task BuildWhenLoaded(AssetHandle<TextAsset> handle, Action<(int, bool, string?)> resumed)
    {
        var text = await handle;
        resumed((Environment.CurrentManagedThreadId, EngineContext.Current.Loop.InFrame, text?.Text));
        new GameObject("Loaded").AddComponent<Marker>();
    }

    private sealed class Marker : MonoBehaviour
    {
        public int Starts { get; private set; }

        protected override void Start() => Starts++;
    }
}
