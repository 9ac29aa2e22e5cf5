using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>A news line of the feed: the club's tag, the date and the line of its kind filled from its tokens (a line
/// whose tokens do not read keeps the text it had).</summary>
public sealed partial class UIClubNewsfeedCell : RecyclingScrollerCellView
{
    public Text? _textTag;
    public Text? _textContent;
    public Text? _textDate;

    public void SetData(ClubFeedListViewItem feed)
    {
        Set(_textTag, string.Format(CultureInfo.InvariantCulture, "[{0}]", UserData.Instance.Clubs.ClubInfo?.Tag));
        Set(_textDate, feed.RegDate.ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture));
        if (ClubNewsLine.Format(feed) is { } line)
        {
            Set(_textContent, line);
        }
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }
}
