using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>One win of a trophy: the date and the tournament's organiser (the house name when the lobby gives none).</summary>
public sealed class UITrophyInfoCell : MonoBehaviour
{
    public const string EMPTY_ORGANIZER = "KORVANE";

    public Text? _dateText;

    public Text? _organizerText;

    public void SetData(TournamentTrophyDetailInfo info)
    {
        var (date, organizer) = Texts(info);
        _dateText?.Value = date;
        _organizerText?.Value = organizer;
    }

    /// <summary>The win's date as the lobby gives it, month first, and its organiser.</summary>
    public static (string Date, string Organizer) Texts(TournamentTrophyDetailInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return (info.GainDate.ToString("MM/dd yyyy", CultureInfo.InvariantCulture), string.IsNullOrEmpty(info.HolderName) ? EMPTY_ORGANIZER : info.HolderName);
    }
}
