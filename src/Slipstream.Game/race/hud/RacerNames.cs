using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Race.Hud;

/// <summary>How the race HUD writes racers' names into labels that read markup: a player's own text never opens a tag.</summary>
public static class RacerNames
{
    /// <summary>The club tag in its coloured, bracketed form followed by the nickname (both escaped).</summary>
    public static string TagAndNickname(string? clubTag, string? nickname) =>
        UIUtility.GetClubTagFormat(Escape(clubTag), true) + Escape(nickname);

    /// <summary>Player text made safe between markup: every "&lt;" is shown as written.</summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal) ? text ?? "" : text.Replace("<", LessThan, StringComparison.Ordinal);

    /// <summary>The tag a label that reads markup shows as one "&lt;".</summary>
    public const string LessThan = "<lt>";
}
