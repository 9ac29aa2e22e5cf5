using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ClubFeedListViewItem
{
    [Key(0)]
    public long SN { get; set; }

    [Key(1)]
    public ClubNewsFeedType FeedType { get; set; }

    [Key(2)]
    public string? Tokens { get; set; } = "";

    [Key(3)]
    public DateTime RegDate { get; set; }

    /// <summary>The localisation key of the entry's text: "Club_Feed_" and the name of its type.</summary>
    [IgnoreMember]
    public string LocalizeKey => "Club_Feed_" + FeedType;

    /// <summary>The arguments of the entry's text. Tournament places carry a name and a tournament serial
    /// number joined by "@" (exactly two parts, else the entry is not shown and the error is logged); a state
    /// change carries the club state's number, given back as its name; every other kind a comma list.</summary>
    public bool TryGetArguments(out string[] arguments)
    {
        arguments = [];
        switch (FeedType)
        {
            case ClubNewsFeedType.TournamentFirst or ClubNewsFeedType.Tournament2nd or ClubNewsFeedType.Tournament3rd:
                var parts = (Tokens ?? string.Empty).Split('@');
                if (parts.Length != 2)
                {
                    Core.Debug.LogError("Club Newsfeed token error. (Token:" + Tokens + ")");
                    return false;
                }

                arguments = parts;
                return true;
            case ClubNewsFeedType.StateUpdate:
                if (Tokens != null && int.TryParse(Tokens, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var state))
                {
                    arguments = [((ClubState)state).ToString()];
                }

                return true;
            default:
                arguments = string.IsNullOrEmpty(Tokens) ? [] : Tokens.Split(',');
                return true;
        }
    }
}
