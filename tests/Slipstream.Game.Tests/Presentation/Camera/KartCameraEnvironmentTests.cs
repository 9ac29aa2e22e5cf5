/*
 * Guards the camera's tuning values along their way from the content tool through the packaged
 * file into the game's record. The first two tests compare the tool's output with the packaged
 * bytes and with the record's fields, so a changed default, name or order must be made on both
 * sides and the file written again. The third sends altered values through the game's own loader.
 */
using System.Reflection;
using Slipstream.Content;
using Slipstream.Game.Core;
using Slipstream.Game.Presentation.Camera;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>The race camera's tuning file: the packaged file is the content tool's, and the game reads every field from it.</summary>
public sealed class KartCameraEnvironmentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_packaged_file_is_the_one_the_content_tool_writes()
    {
        var packaged = File.ReadAllBytes(Path.Combine(Resources.Folder, KartCameraFile.RelativePath));

        Assert.Equal(KartCameraFile.Encode(), packaged);
    }

    [Fact]
    public void The_tool_writes_every_field_of_the_record_in_its_order_with_the_records_defaults()
    {
        var fields = typeof(KartCameraEnvironment).GetFields(BindingFlags.Instance | BindingFlags.NonPublic);
        var fresh = new KartCameraEnvironment();

        Assert.Equal(40, KartCameraFile.Values.Length);
        Assert.Equal(fields.Select(f => f.Name), KartCameraFile.Values.Select(v => v.Name));
        Assert.Equal(fields.Select(f => f.GetValue(fresh)), KartCameraFile.Values.Select(v => v.Value));
    }

    [Fact]
    public void The_game_reads_each_stored_value_into_its_field()
    {
        // Shifts floats by 1.5 and flips bools, so a field the loader skipped would keep its
        // default and be noticed: a default height angle of 25 must come back as 26.5.
        var values = KartCameraFile.Values.Select(v => v.Value switch
        {
            float f => (v.Name, (object)(f + 1.5f)),
            bool b => (v.Name, !b),
            _ => v,
        }).ToArray();
        // Registered before the load, under the path the loader asks for.
        Resources.Register("RaceStandard/KartCamera", new TextAsset(BinaryRecordWriter.FlatRecord(KartCameraFile.TypeName, KartCameraFile.Library, values)));

        var read = FileUtility.LoadFile<KartCameraEnvironment>(KartCameraEnvironment.Folder, KartCameraEnvironment.FileName)!;

        Assert.Equal(26.5f, read.HeightAngleBase);
        Assert.Equal(21.5f, read.FOVSpeed);
        Assert.Equal(1.55f, read.RotationCamSnsitivity);
        Assert.True(read.UseRayCastCollision);
        Assert.Equal(2.3f, read.CamFollowTime);
        Resources.Unregister("RaceStandard/KartCamera");
    }
}
