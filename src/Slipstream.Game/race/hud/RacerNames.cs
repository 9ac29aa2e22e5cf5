using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Race.Hud;

/// <summary>How the race HUD writes racers' names into labels that read markup: a player's own text never opens a tag.</summary>
public static class RacerNames
{
    /// <summary>The text of a ghost's name: its owner's name marked as a ghost, so a run against one's own best does
    /// not list the player twice.</summary>
    public const string GhostNameKey = "Race_GhostRacerName";

    /// <summary>
    /// A player's name as the race shows it: the club tag in its coloured, bracketed form, a space, then the nickname,
    /// both shown as written, so that a short tag and name do not read as one word. Without a tag, the nickname alone.
    /// </summary>
    public static string Of(string? clubTag, string? nickname)
    {
        var tag = UIUtility.GetClubTagFormat(clubTag, true);
        return (tag.Length > 0 ? tag + " " : "") + RichText.Escape(nickname);
    }

    /// <summary>
    /// A racer's name as the rank list shows it (<see cref="Of(string?, string?)"/>) with <paramref name="nickname"/>
    /// (the racer's own, or its start cut short to fit); a time attack's ghost reads as its owner's ghost.
    /// </summary>
    public static string Of(ActorUser racer, string? nickname = null)
    {
        ArgumentNullException.ThrowIfNull(racer);
        var name = Of(racer.UserInfo.ClubTag, nickname ?? racer.UserInfo.NickName);
        return racer.IsGost ? GhostNameKey.L10N(name) : name;
    }

    /// <summary>A racer's bare nickname, for labels that show text as written; a ghost's is marked as a ghost.</summary>
    public static string PlainOf(ActorUser racer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        var name = racer.UserInfo.NickName ?? "";
        return racer.IsGost ? GhostNameKey.L10N(name) : name;
    }
}
