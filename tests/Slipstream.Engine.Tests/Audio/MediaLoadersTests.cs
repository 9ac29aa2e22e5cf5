/*
 * Checks that packaged sounds and animation clips load through Resources.Load by their path under
 * the content folder, without an extension. The constructor builds a folder under the temp path
 * and points Resources.Folder at it; Dispose puts the earlier folder back and deletes the tree.
 */
namespace Slipstream.Engine.Tests.Audio;

public sealed class MediaLoadersTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "media-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the folder in use before
    /// the test replaced it.
    /// </summary>
    private readonly string _previous = Resources.Folder;

    public MediaLoadersTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Sound"));
        Directory.CreateDirectory(Path.Combine(_folder, "Anims"));
        Resources.Folder = _folder;
    }

    public void Dispose()
    {
        Resources.Folder = _previous;
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Packaged_sounds_and_clips_load_by_path_without_extension()
    {
        File.WriteAllBytes(Path.Combine(_folder, "Sound", "Click.wav"), AudioFixtures.Wav());
        File.WriteAllText(Path.Combine(_folder, "Anims", "Wave.anim.json"), "{ \"wrapMode\": \"Loop\" }");

        var sound = Resources.Load<AudioClip>("Sound/Click");
        Assert.Equal(("Click", 0.1f), (sound!.Name, sound.Length));
        var clip = Resources.Load<AnimationClip>("Anims/Wave");
        Assert.Equal(("Wave", WrapMode.Loop), (clip!.Name, clip.WrapMode));
        Assert.Null(Resources.Load<AudioClip>("Sound/Missing"));
    }
}
