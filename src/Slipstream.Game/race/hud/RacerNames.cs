using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Race.Hud;

/// <summary>How the race HUD writes racers' names into labels that read markup: a player's own text never opens a tag.</summary>
public static class RacerNames
{
    /// <summary>The club tag in its coloured, bracketed form followed by the nickname, both shown as written.</summary>
    public static string TagAndNickname(string? clubTag, string? nickname) =>
        UIUtility.GetClubTagFormat(clubTag, true) + RichText.Escape(nickname);
}
