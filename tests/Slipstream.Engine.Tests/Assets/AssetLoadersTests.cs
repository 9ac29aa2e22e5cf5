/*
 * Loads sounds, animation clips, sprite atlases, videos and materials, and checks the values
 * decoded from small fixtures. Most tests go through Addressables and a bundle; one points
 * Resources at the content folder and loads loose files by path. The corrupt rows each carry a
 * Failure<T> delegate, which runs the load and returns its exception for the theory to compare.
 * The Clip and Sheet texts fix the numbers that the assertions expect.
 */
using Slipstream.Engine.Tests.Audio;
using Slipstream.Engine.Tests.Rendering;

namespace Slipstream.Engine.Tests.Assets;

public sealed class AssetLoadersTests : ContentHostTests
{
    /// <summary>
    /// A single curve raises the child "Body" from y = 0 at time 0 to y = 2 at time 1, which gives
    /// the clip its length of 1.
    /// </summary>
    private const string Clip = """
        {"name":"Bob","wrapMode":"Loop","curves":[{"path":"Body","property":"localPosition.y","keys":[{"time":0,"value":0},{"time":1,"value":2}]}]}
        """;

    /// <summary>
    /// The two 2 by 2 rectangles lie side by side and fill a 4 by 2 picture. The sheet names its
    /// texture by address, so that picture must be loadable alongside it, and a test that stores it
    /// elsewhere must rewrite the prefix.
    /// </summary>
    private const string Sheet = """
        {"texture":"ui/Atlas/Icons.png","sprites":[{"name":"Coin","rect":[0,0,2,2]},{"name":"Gold","rect":[2,0,2,2],"pivot":[0,0]}]}
        """;

    [Fact]
    public void Sounds_clips_sprite_atlases_and_videos_load_by_address_from_a_bundle()
    {
        Content.AddBundle(
            "media",
            ("sound/Click.wav", AssetTypes.AudioClip, AudioFixtures.Wav()),
            ("sound/Music.ogg", AssetTypes.AudioClip, AudioFixtures.Ogg()),
            ("animations/Bob.anim.json", AssetTypes.AnimationClip, ContentFixture.Text(Clip)),
            ("ui/Atlas/Icons.png", AssetTypes.Texture2D, ContentFixture.Png(4, 2, Color.Blue)),
            ("ui/Atlas/Icons.spriteatlas", AssetTypes.SpriteAtlas, ContentFixture.Text(Sheet)),
            ("video/Intro.mp4", AssetTypes.VideoClip, VideoPlayerTests.Mp4()));
        Content.Install();

        var click = Addressables.LoadAssetAsync<AudioClip>("sound/Click.wav");
        var music = Addressables.LoadAssetAsync<AudioClip>("sound/Music.ogg");
        var clip = Addressables.LoadAssetAsync<AnimationClip>("animations/Bob.anim.json");
        var atlas = Addressables.LoadAssetAsync<SpriteAtlas>("ui/Atlas/Icons.spriteatlas");
        var video = Addressables.LoadAssetAsync<VideoClip>("video/Intro.mp4");
        Host.StepUntil(() => click.IsDone && music.IsDone && clip.IsDone && atlas.IsDone && video.IsDone, TimeSpan.FromSeconds(5));

        Assert.Equal(("Click", AudioClipFormat.Wav, 0.1f), (click.Result!.Name, click.Result.Format, click.Result.Length));
        Assert.Equal((AudioClipFormat.Ogg, 2, 2f), (music.Result!.Format, music.Result.Channels, music.Result.Length));
        Assert.Equal(("Bob", WrapMode.Loop, 1f), (clip.Result!.Name, clip.Result.WrapMode, clip.Result.Length));
        var body = new GameObject("Root");
        // The curve's path is relative to the object being sampled, so the child must be named
        // "Body" and the clip is sampled on its parent.
        new GameObject("Body").Transform.SetParent(body.Transform, false);
        clip.Result.SampleAnimation(body, 0.5f);
        // Time 0.5 is halfway between the two keys, so the height is halfway between 0 and 2,
        // which is 1, compared to four decimals.
        Assert.Equal(1f, body.Transform.Find("Body")!.LocalPosition.Y, 4);
        Assert.Equal(("Icons", 2), (atlas.Result!.Name, atlas.Result.SpriteCount));
        var gold = atlas.Result.GetSprite("Gold")!;
        // The rectangle keeps its position within the sheet, and the width of 4 is that of the
        // whole picture and not of the 2 wide sprite.
        Assert.Equal((new Rect(2, 0, 2, 2), 4), (gold.Rect, gold.Texture.Width));
        Assert.Same(atlas.Result.GetSprite("Coin")!.Texture, gold.Texture);
        Assert.Equal(("Intro", 1.5), (video.Result!.Name, video.Result.Length));
    }

    /// <summary>
    /// A row holds the address, the catalog type, the bytes, the load to run and a part of the
    /// expected message. The load is a delegate because the asset type is a generic argument, which
    /// a data row cannot pass as a plain value. Not every row is malformed text: the atlas is
    /// readable JSON whose picture is absent from the bundle, and the material's "[]" is well
    /// formed but a list where an object is needed, which is still reported as invalid JSON.
    /// </summary>
    public static TheoryData<string, string, byte[], Func<string, Exception?>, string> CorruptEntries => new()
    {
        { "sound/Bad.wav", AssetTypes.AudioClip, ContentFixture.Text("not a sound"), Failure<AudioClip>, "is not a sound" },
        { "animations/Bad.anim.json", AssetTypes.AnimationClip, ContentFixture.Text("""{"wrapMode":"Sometimes"}"""), Failure<AnimationClip>, "is not an animation clip" },
        { "ui/Atlas/Bad.spriteatlas", AssetTypes.SpriteAtlas, ContentFixture.Text("""{"texture":"ui/Atlas/Gone.png","sprites":[]}"""), Failure<SpriteAtlas>, "missing or not a picture" },
        { "materials/Bad.mat", AssetTypes.Material, ContentFixture.Text("[]"), Failure<Material>, "not valid JSON" },
        { "video/Bad.mp4", AssetTypes.VideoClip, ContentFixture.Text("not a video"), Failure<VideoClip>, "is not a video" },
    };

    [Theory]
    [MemberData(nameof(CorruptEntries))]
    public void A_corrupt_entry_fails_its_load_with_a_clear_error_and_the_bundle_stays_usable(string address, string type, byte[] bytes, Func<string, Exception?> load, string reason)
    {
        // The sound text entry shares the bundle with the corrupt one, so loading it afterwards
        // shows that the failure stayed with its own entry.
        Content.AddBundle("bad", (address, type, bytes), ("texts/Fine.txt", AssetTypes.TextAsset, ContentFixture.Text("fine")));
        Content.Install();

        var error = Assert.IsType<ContentFormatException>(load(address));

        Assert.Contains(address, error.Message);
        Assert.Contains(reason, error.Message);
        Assert.Equal("fine", Addressables.LoadAssetAsync<TextAsset>("texts/Fine.txt").WaitForCompletion()!.Text);
    }

    [Fact]
    public void Packaged_materials_and_atlases_load_by_path_without_extension()
    {
        // Resources.Folder is static, so the old value is put back in the finally block even when
        // an assertion fails; otherwise later tests would read from this test's folder.
        var previous = Resources.Folder;
        Resources.Folder = Content.Folder;
        try
        {
            Directory.CreateDirectory(Path.Combine(Content.Folder, "Mats"));
            File.WriteAllBytes(Path.Combine(Content.Folder, "Mats", "Red.mat"), ContentFixture.Text("""{"shader":"Slipstream/Unlit","colors":{"_Color":[1,0,0]}}"""));
            File.WriteAllBytes(Path.Combine(Content.Folder, "Mats", "Icons.png"), ContentFixture.Png(4, 2, Color.Blue));
            // The rewritten prefix makes the sheet ask for "Mats/Icons.png", the picture written
            // just above.
            File.WriteAllBytes(Path.Combine(Content.Folder, "Mats", "Icons.spriteatlas"), ContentFixture.Text(Sheet.Replace("ui/Atlas/", "Mats/")));

            // The material gives three colour numbers and no alpha, and must still equal the
            // opaque red.
            Assert.Equal(Color.Red, Resources.Load<Material>("Mats/Red")!.Color);
            // "Mats/Icons" matches both the picture and the atlas on disk, so the type asked for
            // has to pick the file.
            Assert.Equal(2, Resources.Load<SpriteAtlas>("Mats/Icons")!.SpriteCount);
        }
        finally
        {
            Resources.Folder = previous;
        }
    }

    /// <summary>
    /// Waits for the load, asserts that it failed, and returns the exception kept on the handle.
    /// Checking the status here makes a load that wrongly succeeds fail at this point, and not
    /// later as a missing exception.
    /// </summary>
    private static Exception? Failure<T>(string address)
        where T : Object
    {
        var handle = Addressables.LoadAssetAsync<T>(address);
        handle.WaitForCompletion();
        Assert.Equal(AssetStatus.Failed, handle.Status);
        return handle.OperationException;
    }
}
