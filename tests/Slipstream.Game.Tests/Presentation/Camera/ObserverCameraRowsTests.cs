/*
 * Checks how observer camera rows become a map from camera mode to row. A theory line gives the
 * names in table order, SerialNo counts from 1, and the expected map is written as mode:SerialNo
 * pairs.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Camera;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>The observer views' rows: filed by mode name in table order, a name that is no mode ends the reading.</summary>
public sealed class ObserverCameraRowsTests
{
    /// <summary>
    /// Matching is by exact name: "user" ends the reading through its case, "3" although it is a
    /// number, and "Max" although it is an enum member.
    /// </summary>
    [Theory]
    [InlineData("USER,TopView,TRACK", "USER:1,TopView:2,FixedTrack:3")]
    [InlineData("USER,Bogus,Front", "USER:1")]
    [InlineData("Front,3,Near", "Front:1")]
    [InlineData("Max,Front", "")]
    [InlineData("Near,user,Side", "Near:1")]
    [InlineData("Side,Side,Near", "Side:1,Near:3")]
    public void Rows_are_filed_by_mode_name_until_a_name_that_is_no_mode_and_a_repeated_mode_keeps_its_first_row(string names, string filed)
    {
        using var log = CaptureLogSink.Attach();
        var rows = names.Split(',').Select((name, i) => new ObserverCameraEnviromentDataTable { SerialNo = i + 1, CamName = name });

        var map = ObserverCameraRows.Load(rows);

        var expected = filed.Length == 0 ? [] : filed.Split(',').Select(e => e.Split(':')).ToDictionary(p => Enum.Parse<CameraModeType>(p[0]), p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, map.ToDictionary(p => p.Key, p => p.Value.SerialNo));
        // An error is due just when distinct names are left unfiled: "USER,Bogus,Front" files 1 of
        // 3 and logs, "Side,Side,Near" files 2 of 2 and does not.
        Assert.Equal(map.Count < names.Split(',').Distinct().Count(), log.Contains(LogType.Error, ObserverCameraRows.TYPE_ERROR));
    }
}
