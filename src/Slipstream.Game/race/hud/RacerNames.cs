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

    /// <summary>The club tag in its coloured, bracketed form followed by the nickname, both shown as written.</summary>
    public static string TagAndNickname(string? clubTag, string? nickname) =>
        UIUtility.GetClubTagFormat(clubTag, true) + RichText.Escape(nickname);

    /// <summary>
    /// A racer's name as the rank list shows it: the club tag, a space, then <paramref name="nickname"/> (the racer's
    /// own, or its start cut short to fit), so that a short tag and name do not read as one word; a time attack's
    /// ghost reads as its owner's ghost.
    /// </summary>
    public static string Of(ActorUser racer, string? nickname = null)
    {
        ArgumentNullException.ThrowIfNull(racer);
        var tag = UIUtility.GetClubTagFormat(racer.UserInfo.ClubTag, true);
        var name = (tag.Length > 0 ? tag + " " : "") + RichText.Escape(nickname ?? racer.UserInfo.NickName);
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
