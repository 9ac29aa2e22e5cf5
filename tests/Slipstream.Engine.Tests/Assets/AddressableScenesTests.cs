/*
 * Checks scenes that are built by code and loaded through Addressables by an address. A test
 * registers a builder under the shared address, asks for the scene, and steps the host until the
 * handle is done, since loading takes place over frames. The handle also owns the scene: releasing
 * it unloads an added scene, even if the release comes before the load has finished, but not the
 * last scene left.
 */
namespace Slipstream.Engine.Tests.Assets;

public sealed class AddressableScenesTests : IDisposable
{
    private const string Address = "scene/CodeLobby";

    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The tests use one address, one after another, so each takes its registration back, and
        // does so while its host still exists.
        AddressableScenes.Unregister(Address);
        _host.Dispose();
    }

    [Fact]
    public void A_code_built_scene_loads_by_its_address_over_frames_and_replaces_the_scene()
    {
        var builds = 0;
        AddressableScenes.Register(Address, scene => Build(scene, ref builds));
        // An object of the scene being replaced; the later check on the root objects fails if it
        // survives the load.
        new GameObject("OldRoot");

        var handle = Addressables.LoadSceneAsync(Address);
        Assert.False(handle.IsDone);
        _host.StepUntil(() => handle.IsDone, TimeSpan.FromSeconds(5));

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal(1f, handle.PercentComplete);
        // No scene name was registered, so it comes from the last part of the address
        // "scene/CodeLobby".
        Assert.Equal("CodeLobby", handle.Result!.Scene.Name);
        Assert.Equal("CodeLobby", SceneManager.GetActiveScene().Name);
        Assert.Equal(["LobbyRoot"], SceneManager.GetActiveScene().GetRootGameObjects().Select(r => r.Name));
        Assert.Equal(1, builds);
    }

    /// <summary>
    /// The given name Lobby takes the place of the one from the address, but it is no key for the
    /// scene manager: loading by it must not run the builder, so the count stays 0 until the
    /// address is used.
    /// </summary>
    [Fact]
    public void Its_name_is_not_a_scene_the_scene_manager_loads_by_name()
    {
        var builds = 0;
        AddressableScenes.Register(Address, scene => Build(scene, ref builds), sceneName: "Lobby");

        Assert.False(SceneManager.IsRegistered("Lobby"));
        var byName = SceneManager.LoadSceneAsync("Lobby");
        _host.StepUntil(() => byName.IsDone, TimeSpan.FromSeconds(1));
        Assert.Equal(0, builds);

        var handle = Addressables.LoadSceneAsync(Address);
        _host.StepUntil(() => handle.IsDone, TimeSpan.FromSeconds(5));
        Assert.Equal(("Lobby", 1), (handle.Result!.Scene.Name, builds));
    }

    [Fact]
    public void A_builder_that_works_over_frames_reports_its_progress_through_the_handle()
    {
        // The cast selects the overload for builders that work in steps and yield their progress.
        AddressableScenes.Register(Address, (SceneBuilder)(_ => Steps()));

        var handle = Addressables.LoadSceneAsync(Address);
        var seen = new List<float>();
        // The condition is evaluated again as the host steps, so it also serves to record the
        // progress seen on the way.
        _host.StepUntil(() =>
        {
            seen.Add(handle.PercentComplete);
            return handle.IsDone;
        }, TimeSpan.FromSeconds(5));

        Assert.Contains(seen, p => p is > 0f and < 1f);
        // A sorted copy equal to the list itself means that progress never went backwards.
        Assert.Equal(seen.Order(), seen);
        Assert.NotNull(GameObject.Find("Step3"));
    }

    [Fact]
    public void Releasing_the_handle_of_an_added_scene_unloads_it_and_its_objects()
    {
        var builds = 0;
        AddressableScenes.Register(Address, scene => Build(scene, ref builds));
        // Loaded beside the starting scene, so another scene remains and this one can be unloaded.
        var handle = Addressables.LoadSceneAsync(Address, LoadSceneMode.Additive);
        _host.StepUntil(() => handle.IsDone, TimeSpan.FromSeconds(5));
        var scene = handle.Result!.Scene;
        Assert.True(scene.IsLoaded);

        handle.Release();
        _host.Step(2);

        Assert.False(scene.IsLoaded);
        Assert.Null(GameObject.Find("LobbyRoot"));
    }

    /// <summary>
    /// Released before the first step, while nothing has been built. The ten steps leave time for
    /// the three-step builder and the unloading after it, and the starting scene must be the one
    /// that is left.
    /// </summary>
    [Fact]
    public void A_handle_let_go_of_while_loading_unloads_the_scene_once_it_has_loaded()
    {
        AddressableScenes.Register(Address, (SceneBuilder)(_ => Steps()));
        var handle = Addressables.LoadSceneAsync(Address, LoadSceneMode.Additive);
        handle.Release();
        _host.Step(10);

        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Null(GameObject.Find("Step3"));
    }

    /// <summary>
    /// The default mode replaces the starting scene, so this is the last one loaded and releasing
    /// its handle must leave it and its objects in place.
    /// </summary>
    [Fact]
    public void The_only_scene_left_stays_loaded_when_its_handle_is_released()
    {
        var builds = 0;
        AddressableScenes.Register(Address, scene => Build(scene, ref builds));
        var handle = Addressables.LoadSceneAsync(Address);
        _host.StepUntil(() => handle.IsDone, TimeSpan.FromSeconds(5));
        handle.Release();
        _host.Step(2);
        Assert.Equal("CodeLobby", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("LobbyRoot"));
    }

    /// <summary>
    /// An iterator, so each object is made when the loader asks for the next step. It yields 1/3,
    /// 2/3 and 1, which gives the progress test values strictly between 0 and 1.
    /// </summary>
    private static IEnumerable<float> Steps()
    {
        for (var i = 1; i <= 3; i++)
        {
            new GameObject($"Step{i}");
            yield return i / 3f;
        }
    }

    /// <summary>
    /// The counter is passed by reference so that the caller's own local shows how often the
    /// builder ran.
    /// </summary>
    private static void Build(Scene scene, ref int builds)
    {
        _ = scene;
        builds++;
        new GameObject("LobbyRoot");
    }
}
