/*
 * Checks the JSON form of animation clips in both directions: what ClipFile.Read makes of a text
 * or of bytes, what Write produces, and how Load behaves on disk. Read refuses bad input by
 * throwing a ClipFormatException that gives the reason, while Load logs an error and returns null.
 * Two constant texts serve as references: Sample is read and then sampled on a small hierarchy of
 * objects, and Written is compared with the writer's output character by character.
 */
namespace Slipstream.Engine.Tests.Animation;

public sealed class ClipFileTests : IDisposable
{
    /// <summary>
    /// The length of 2 is longer than the last key at 1, so it has to be taken from the file and
    /// not worked out from the keys.
    /// </summary>
    private const string Sample = """
        {
          "name": "Wave",
          "frameRate": 30,
          "wrapMode": "Loop",
          "curves": [
            { "path": "Arm", "property": "localEulerAngles", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 0, 90] } ] },
            { "path": "", "property": "localPosition.y", "interpolation": "step", "keys": [ { "time": 0, "value": 1 }, { "time": 0.5, "value": 2 } ] },
            { "path": "Arm/Flag", "property": "active", "keys": [ { "time": 0, "value": 1 }, { "time": 0.75, "value": 0 } ] }
          ],
          "events": [ { "time": 0.5, "function": "OnWave", "string": "hi", "int": 3, "float": 0.25 } ],
          "length": 2
        }
        """;

    /// <summary>
    /// Compared exactly, so key order, indentation and the number format all count. The blank line
    /// before the closing quotes makes the text end in a line break, which the writer must produce
    /// too.
    /// </summary>
    private const string Written = """
        {
          "name": "Lift",
          "frameRate": 60,
          "wrapMode": "Once",
          "length": 1.5,
          "curves": [
            {
              "path": "",
              "property": "localPosition.y",
              "keys": [
                {
                  "time": 0,
                  "value": 0,
                  "in": 0,
                  "out": 2
                },
                {
                  "time": 1.5,
                  "value": 3,
                  "in": 2,
                  "out": "step"
                }
              ]
            }
          ],
          "events": [
            {
              "time": 0.25,
              "function": "Ping",
              "string": "",
              "int": 1,
              "float": 0
            }
          ]
        }

        """;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The curve paths are names of children below the sampled object, so "Arm/Flag" needs exactly
    /// the parenting built here.
    /// </summary>
    [Fact]
    public void A_clip_file_drives_positions_rotations_flags_and_events()
    {
        var clip = ClipFile.Read(Sample);
        Assert.Equal(("Wave", 30f, WrapMode.Loop, 2f), (clip.Name, clip.FrameRate, clip.WrapMode, clip.Length));
        var e = Assert.Single(clip.Events);
        Assert.Equal(("OnWave", "hi", 3, 0.25f, 0.5f), (e.FunctionName, e.StringParameter, e.IntParameter, e.FloatParameter, e.Time));

        var root = new GameObject("Root");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        var flag = new GameObject("Flag");
        flag.Transform.SetParent(arm.Transform, false);

        // Halfway through its second the arm has turned 45 of 90 degrees. The stepped y already
        // has its new value 2 at the key time 0.5 itself, and the flag stays on until 0.75.
        clip.SampleAnimation(root, 0.5f);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(2f, root.Transform.LocalPosition.Y);
        Assert.True(flag.ActiveSelf);
        // Going back to 0.4 gives the first key's 1 with no blending towards 2, and shows that
        // sampling depends on the time asked for and not on the sample before it.
        clip.SampleAnimation(root, 0.4f);
        Assert.Equal(1f, root.Transform.LocalPosition.Y);
        clip.SampleAnimation(root, 1f);
        Assert.False(flag.ActiveSelf);
    }

    /// <summary>
    /// An infinite outgoing tangent marks a stepped key and is written as the word "step", since
    /// JSON has no number for infinity. The frame rate of 60 and the empty string of the event are
    /// not set here, so they are defaults which the writer spells out.
    /// </summary>
    [Fact]
    public void Writing_gives_the_documented_text_and_reads_back_to_the_same_clip()
    {
        var clip = new AnimationClip("Lift") { WrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1.5f, 3, 2, float.PositiveInfinity)));
        clip.AddEvent(new AnimationEvent { Time = 0.25f, FunctionName = "Ping", IntParameter = 1 });

        var text = ClipFile.Write(clip);
        Assert.Equal(Written, text);
        // The second trip compares texts and not clips, so whatever Read lost or changed would
        // show as a difference in the output.
        Assert.Equal(text, ClipFile.Write(ClipFile.Read(text)));
    }

    /// <summary>
    /// Each row breaks one rule, and the message must name that rule. The number 1e40 is valid JSON
    /// but too large for a float, "step" is refused as a time, value or length, and equal key times
    /// count as not increasing. A wrap mode must be given by name, so "3" is refused although plain
    /// enum parsing would take it. The deeply nested brackets get the same reason as the text that
    /// is cut off.
    /// </summary>
    [Theory]
    [InlineData("[]", "must be a JSON object")]
    [InlineData("{ \"curves\": {} }", "curves must be an array")]
    [InlineData("{ \"curves\": [ { \"property\": \"colour.r\", \"keys\": [ { \"time\": 0, \"value\": 1 } ] } ] }", "'colour.r' is not a property")]
    [InlineData("{ \"curves\": [ { \"property\": \"localScale\", \"keys\": [ { \"time\": 0, \"value\": [1, 1] } ] } ] }", "must have 3 numbers")]
    [InlineData("{ \"curves\": [ { \"property\": \"localScale.x\", \"keys\": [ { \"time\": 1, \"value\": 1 }, { \"time\": 1, \"value\": 2 } ] } ] }", "key times must increase")]
    [InlineData("{ \"curves\": [ { \"property\": \"localScale.x\", \"keys\": [] } ] }", "has no keys")]
    [InlineData("{ \"curves\": [ { \"property\": \"localScale.x\", \"keys\": [ { \"time\": 1e40, \"value\": 1 } ] } ] }", "finite number")]
    [InlineData("{ \"curves\": [ { \"property\": \"localScale.x\", \"keys\": [ { \"time\": \"step\", \"value\": 1 } ] } ] }", "finite number")]
    [InlineData("{ \"curves\": [ { \"property\": \"localScale.x\", \"keys\": [ { \"time\": 0, \"value\": \"step\" } ] } ] }", "finite number")]
    [InlineData("{ \"length\": \"step\" }", "finite number")]
    [InlineData("{ \"wrapMode\": \"Sometimes\" }", "not a wrap mode")]
    [InlineData("{ \"wrapMode\": \"3\" }", "not a wrap mode")]
    [InlineData("{ \"events\": [ { \"time\": 1 } ] }", "has no function")]
    [InlineData("{ \"events\": [ { \"function\": \"F\", \"int\": 1.5 } ] }", "whole number")]
    [InlineData("{ \"frameRate\": 0 }", "frameRate must be positive")]
    [InlineData("{ \"name\": ", "not valid JSON")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]", "not valid JSON")]
    public void Malformed_clip_files_are_refused_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<ClipFormatException>(() => ClipFile.Read(json));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_even_inside_a_well_formed_file()
    {
        // The byte 0xC3 opens a two-byte sequence and 0x28 cannot continue it. A lenient decoder
        // would put a replacement character there and accept the file with a damaged name.
        byte[] bytes = [.. "{ \"name\": \"W"u8, 0xC3, 0x28, .. "ve\" }"u8];
        var error = Assert.Throws<ClipFormatException>(() => ClipFile.Read(bytes));
        Assert.Contains("not UTF-8", error.Message, StringComparison.Ordinal);
        // A leading UTF-8 byte order mark is skipped and not treated as an error.
        Assert.Equal("Wave", ClipFile.Read([0xEF, 0xBB, 0xBF, .. "{ \"name\": \"Wave\" }"u8]).Name);
    }

    [Fact]
    public void Loading_a_missing_or_broken_file_logs_and_gives_null()
    {
        using var log = CaptureLogSink.Attach();
        // A fresh folder name for each run keeps runs side by side from meeting each other's
        // files.
        var folder = Path.Combine(Path.GetTempPath(), "clips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var broken = Path.Combine(folder, "Broken.anim.json");
            File.WriteAllBytes(broken, [0xFF, 0xFE, 0x00]);
            Assert.Null(ClipFile.Load(broken));
            Assert.Null(ClipFile.Load(Path.Combine(folder, "Missing.anim.json")));
            File.WriteAllText(Path.Combine(folder, "Good.anim.json"), "{ \"curves\": [ { \"property\": \"localPosition\", \"keys\": [ { \"time\": 0, \"value\": [1, 2, 3] } ] } ] }");
            var good = ClipFile.Load(Path.Combine(folder, "Good.anim.json"));
            // The JSON gives no name, so the clip takes it from the file name, without the whole
            // ".anim.json" ending.
            Assert.Equal("Good", good!.Name);
            // One error comes from the broken file and one from the missing file; the good file,
            // loaded before this count, must add none.
            Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Error));
        }
        finally
        {
            // Runs even when a check above fails, so no folder is left behind.
            Directory.Delete(folder, true);
        }
    }
}
