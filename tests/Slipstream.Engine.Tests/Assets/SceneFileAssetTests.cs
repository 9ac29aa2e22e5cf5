/*
 * Covers the way a game's own scene-file kind plugs into content loading. The constructor
 * registers a line-based format for scene assets; each test packs such text into a bundle,
 * installs the content, then steps the host until the asynchronous load is done. Loading reads the
 * bytes into a LineScene, takes its scene name and runs its Build, and the tests compare the
 * active scene with the lines.
 */
using System.Text;

namespace Slipstream.Engine.Tests.Assets;

/// <summary>Scene entries of the content are read by the scene-file kind a game registers, and built by it.</summary>
public sealed class SceneFileAssetTests : ContentHostTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the reader is registered before the test body
    /// installs and loads anything.
    /// </summary>
    public SceneFileAssetTests() =>
        AssetLoaders.Register(static source => LineScene.Read(source.ReadBytes()), [AssetTypes.Scene], [LineScene.Extension]);

    [Fact]
    public void A_scene_entry_loads_through_the_registered_kind_and_builds_its_objects_over_frames()
    {
        var key = Content.AddBundle("scenes", ("scene/Lines", AssetTypes.Scene, Encoding.UTF8.GetBytes("Meadow\nRock\nTree\nPond")));
        Content.AddAsset(new CatalogAsset("Meadow", AssetTypes.Scene, InternalId: "scene/Lines", Bundle: key));
        Content.Install();
        // Stands in the scene that is active before the load. The exact list of roots below would
        // fail if it were carried over.
        new GameObject("Old");

        var handle = Addressables.LoadSceneAsync("scene/Lines");
        var progress = new List<float>();
        Host.StepUntil(() =>
        {
            // Sampled on each check, before the handle is known to be done, so values on the way
            // are caught. Three objects make Build yield 1/3, 2/3 and 1.
            progress.Add(handle.PercentComplete);
            return handle.IsDone;
        }, TimeSpan.FromSeconds(5));

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("Meadow", SceneManager.GetActiveScene().Name);
        Assert.Equal(["Rock", "Tree", "Pond"], SceneManager.GetActiveScene().GetRootGameObjects().Select(r => r.Name));
        Assert.Contains(progress, p => p is > 0f and < 1f);

        // Loading by the scene's name reads the entry again.
        SceneManager.LoadScene("Meadow");
        Assert.Equal(["Rock", "Tree", "Pond"], SceneManager.GetActiveScene().GetRootGameObjects().Select(r => r.Name));
    }

    [Fact]
    public void A_file_without_a_scene_name_takes_the_key_it_was_loaded_by()
    {
        // The text starts with a line break, so the first line, the scene name, is empty.
        Content.AddBundle("scenes", ("scene/Nameless", AssetTypes.Scene, Encoding.UTF8.GetBytes("\nOnly")));
        Content.Install();

        var handle = Addressables.LoadSceneAsync("scene/Nameless");
        Host.StepUntil(() => handle.IsDone, TimeSpan.FromSeconds(5));

        Assert.Equal(("scene/Nameless", "Only"), (handle.Result!.Scene.Name, SceneManager.GetActiveScene().GetRootGameObjects().Single().Name));
    }

    /// <summary>A scene file of lines: the scene's name, then one root object per line.</summary>
    private sealed class LineScene : SceneFileAsset
    {
        public const string Extension = ".lines";

        private readonly string[] _lines;

        private LineScene(string[] lines) => _lines = lines;

        public override string SceneName => _lines[0];

        public static LineScene Read(byte[] bytes) => new(Encoding.UTF8.GetString(bytes).Split('\n'));

        public override IEnumerable<float> Build(Scene scene)
        {
            for (var i = 1; i < _lines.Length; i++)
            {
                new GameObject(_lines[i]);
                yield return (float)i / (_lines.Length - 1);
            }
        }
    }
}
