/*
 * Checks how FileUtility turns a stored binary object graph into a typed object, where it looks
 * for the bytes, and how it answers a foreign root type, an empty file, a missing file and a
 * cut-off graph. CameraGraph builds the bytes by hand, and a test either registers them with
 * Resources or writes them to the data folder through WriteDocument before calling LoadFile. A
 * registered copy hides the one on disk, so registering and unregistering decide which is read.
 */
using System.Text;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class FileUtilityTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // Resources is static, so a registration left behind would hide the files that other tests
        // write to the data folder.
        Resources.Unregister("TestStandard/KartCamera");
        _host.Dispose();
    }

    [Fact]
    public void A_stored_object_graph_is_copied_member_by_member_into_a_new_object()
    {
        // The stored name "Game.KartCamera" is not the full name of the nested class below, and a
        // bare "KartCamera" loads as well, so the root type cannot be matched by its full name.
        Resources.Register("TestStandard/KartCamera", new TextAsset(CameraGraph("Game.KartCamera")));

        var camera = FileUtility.LoadFile<KartCamera>("TestStandard/", "KartCamera")!;

        Assert.Equal(6.5f, camera.Distance);
        Assert.Equal(3, camera.Mode);
        Assert.Equal("chase", camera.Name);
        Assert.Equal(1.5f, camera.Target!.x);
        Assert.Equal(-2f, camera.Target.z);
        Assert.Equal([0.5f, 1f], camera.Heights!);
    }

    [Fact]
    public void The_packaged_copy_wins_over_the_data_folder_copy()
    {
        Resources.Register("TestStandard/KartCamera", new TextAsset(CameraGraph("KartCamera", distance: 1f)));
        WriteDocument(CameraGraph("KartCamera", distance: 2f));

        Assert.Equal(1f, FileUtility.LoadFile<KartCamera>("TestStandard", "KartCamera")!.Distance);
        Resources.Unregister("TestStandard/KartCamera");
        Assert.Equal(2f, FileUtility.LoadFile<KartCamera>("TestStandard", "KartCamera")!.Distance);
    }

    [Theory]
    [InlineData("Game.Other")]
    [InlineData("System.Diagnostics.Process")]
    public void A_root_of_another_type_is_refused_and_never_created(string typeName)
    {
        WriteDocument(CameraGraph(typeName));
        Assert.Throws<InvalidCastException>(() => FileUtility.LoadFile<KartCamera>("TestStandard/", "KartCamera"));
    }

    [Fact]
    public void An_empty_file_logs_its_name_and_gives_nothing_and_a_missing_one_raises()
    {
        using var log = CaptureLogSink.Attach();
        WriteDocument([]);
        Assert.Null(FileUtility.LoadFile<KartCamera>("TestStandard/", "KartCamera"));
        // The message carries the name as it was passed, without folder or extension.
        Assert.True(log.Contains(LogType.Error, "Load file error : KartCamera"));
        Assert.ThrowsAny<IOException>(() => FileUtility.LoadFile<KartCamera>("TestStandard/", "Missing"));
    }

    [Fact]
    public void A_truncated_graph_raises_a_decoding_error()
    {
        var bytes = CameraGraph("KartCamera");
        WriteDocument(bytes[..(bytes.Length / 2)]);
        // A graph cut in half must raise rather than give back a half-filled object.
        Assert.ThrowsAny<Exception>(() => FileUtility.LoadFile<KartCamera>("TestStandard/", "KartCamera"));
    }

    [Theory]
    [InlineData("a/", "b", "a/b")]
    [InlineData("a", "b", "a/b")]
    [InlineData("a", "/b", "a/b")]
    [InlineData("", "b", "b")]
    [InlineData("a", "", "a")]
    public void Paths_join_with_one_slash(string folder, string name, string expected) =>
        Assert.Equal(expected, FileUtility.JoinPath(folder, name));

    /// <summary>
    /// Puts the bytes where LoadFile finds them for folder "TestStandard" and name "KartCamera".
    /// The ".bytes" extension exists on disk only; callers do not pass it. An earlier document is
    /// overwritten.
    /// </summary>
    private static void WriteDocument(byte[] bytes)
    {
        var folder = Path.Combine(Application.PersistentDataPath, "TestStandard");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "KartCamera.bytes"), bytes);
    }

    /// <summary>
    /// A binary object graph written record by record: header, library, the root class with a float, an int,
    /// a string, a nested class and a float array, then the end record.
    /// </summary>
    private static byte[] CameraGraph(string rootType, float distance = 6.5f)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8);
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write((byte)12);
        w.Write(2);
        w.Write("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");

        w.Write((byte)5);
        w.Write(1);
        w.Write(rootType);
        w.Write(5);
        // These names must keep the order of the values written further down, and must equal the
        // public fields of KartCamera, because the loader copies member by member.
        foreach (var member in new[] { "Distance", "Mode", "Name", "Target", "Heights" })
        {
            w.Write(member);
        }

        // One byte for each of the five members named above, in the same order, so a new member
        // needs an entry in both places.
        w.Write([0, 0, 1, 4, 7]);
        w.Write((byte)11);
        w.Write((byte)8);
        w.Write("Game.Offset");
        w.Write(2);
        w.Write((byte)11);
        w.Write(2);

        w.Write(distance);
        w.Write(3);
        w.Write((byte)6);
        w.Write(3);
        w.Write("chase");
        w.Write((byte)5);
        w.Write(4);
        w.Write("Game.Offset");
        w.Write(3);
        w.Write("x");
        w.Write("y");
        w.Write("z");
        w.Write([0, 0, 0]);
        w.Write([11, 11, 11]);
        w.Write(2);
        w.Write(1.5f);
        w.Write(0f);
        w.Write(-2f);
        // Heights is written as a reference to object 5, whose array record comes only after the
        // root's values, so the loader has to cope with an id it has not met yet.
        w.Write((byte)9);
        w.Write(5);

        w.Write((byte)15);
        w.Write(5);
        w.Write(2);
        w.Write((byte)11);
        w.Write(0.5f);
        w.Write(1f);
        w.Write((byte)11);
        w.Flush();
        return stream.ToArray();
    }

    public sealed class KartCamera
    {
        public float Distance;
        public int Mode;
        public string? Name;
        public Offset? Target;
        public float[]? Heights;
    }

    public sealed class Offset
    {
        public float x;
        public float y;
        public float z;
    }
}
