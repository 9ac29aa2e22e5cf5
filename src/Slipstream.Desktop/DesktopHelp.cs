/*
 * Builds the help as one string, joining the hand-written usage text of `DesktopOptions` with
 * lists made at the time of the call. The scenes and window roads come from `DevelopmentTools` and
 * the keys from `RaceKeyManager.DefaultKeys`, so a new entry there shows up with no edit here.
 * Only the wording of the keys, the Escape row and the environment lines are kept by hand.
 */
using System.Text;
using Slipstream.Game.Race.Flow.Keys;

namespace Slipstream.Desktop;

/// <summary>The program's <c>--help</c>: the options, the development scenes, the keys of a race and the
/// environment the program reads.</summary>
public static class DesktopHelp
{
    /// <summary>What each race key does, for the help; a key whose action has no words here shows the action's name.</summary>
    private static readonly Dictionary<ActionType, string> KeyWords = new()
    {
        [ActionType.BonusBoost] = "start boost at the green light, bonus boost in the race",
        [ActionType.Left] = "steer left",
        [ActionType.Right] = "steer right",
        [ActionType.Down] = "brake",
        [ActionType.Drift] = "drift (hold while steering)",
        [ActionType.UseItem] = "use the first item",
        [ActionType.Skill] = "use the driver's skill",
        [ActionType.Respawn] = "back onto the road (when slow enough)",
        [ActionType.Horn] = "horn",
        [ActionType.Emoticon1] = "emoticons 1 to 4 (keys 1 to 4)",
    };

    public static string Text()
    {
        // Trimmed to end in exactly one newline: each section heading starts with another, which
        // leaves one blank line between sections.
        var text = new StringBuilder(DesktopOptions.Usage.TrimEnd()).Append('\n');
        text.Append("\ndevelopment scenes (--scene NAME):\n");
        foreach (var scene in DevelopmentTools<DevelopmentScene>.All)
        {
            // Pads the name to 16 columns: `lobby` gets 11 spaces, while a longer name is not cut
            // and pushes its summary right.
            text.Append($"  {scene.Name,-16} {scene.Summary}\n");
        }

        text.Append("\nwindow roads (--autoplay DIR --road NAME; start-up when none is named):\n");
        foreach (var road in DevelopmentTools<WindowRoad>.All)
        {
            text.Append($"  {road.Name,-16} {road.Summary}\n");
        }

        text.Append("\nrace keys (the kart accelerates by itself):\n");
        foreach (var (action, key) in RaceKeyManager.DefaultKeys)
        {
            // Emoticon1's row already speaks for all four. The test goes by enum value, so an
            // action numbered between Emoticon1 and Emoticon4 would lose its row too.
            if (action is > ActionType.Emoticon1 and <= ActionType.Emoticon4)
            {
                continue;
            }

            text.Append($"  {KeyName(key),-16} {KeyWords.GetValueOrDefault(action, action.ToString())}\n");
        }

        // Spaced by hand to start its words in column 20, as the padded rows above do.
        text.Append("  Escape           back, or close the open popup\n");
        text.Append("\nenvironment:\n");
        text.Append("  SLIPSTREAM_DATA_DIR  the folder of the player's data (accounts of local play, settings, installed\n");
        text.Append("                       content); by default slipstream/ in the user's local application data\n");
        text.Append("  SLIPSTREAM_LOG=info  log the game's progress lines too (by default only warnings and errors)\n");
        text.Append("  SLIPSTREAM_STATUS_MODE\n");
        text.Append("                       with --local: the status the local status service answers (open, maintenance...)\n");
        return text.ToString();
    }

    /// <summary>
    /// Alpha1 reads "1-4" whatever action holds it, to match the merged emoticon row.
    /// </summary>
    private static string KeyName(KeyCode key) => key switch
    {
        KeyCode.Alpha1 => "1-4",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        _ => key.ToString(),
    };
}
