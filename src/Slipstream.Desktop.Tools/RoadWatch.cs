using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.App.Scenes;

namespace Slipstream.Desktop;

/// <summary>
/// What a window road prints when one of its steps waits too long: the step, how long it waited and what the screen
/// held, so that a road that can no longer go on ends at once and says where, instead of sitting until its test's limit.
/// </summary>
public static class RoadWatch
{
    /// <summary>The words a road's line carries when a step waited past its limit; window tests fail on them.</summary>
    public const string Stuck = "stuck at step";

    /// <summary>The picture of the screen a stuck step ended on.</summary>
    public const string StuckShot = "stuck.png";

    /// <summary>The exit code of a program whose road gave up at a step (its own limit ended it, not the road's end).</summary>
    public const int StuckExitCode = 6;

    /// <summary>How long a step may wait, in seconds of frames at <see cref="FramesASecond"/>.</summary>
    public static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(120);

    /// <summary>How long a step that holds the start-up or a whole race may wait, as <see cref="StepLimit"/>.</summary>
    public static readonly TimeSpan LongStepLimit = TimeSpan.FromSeconds(240);

    /// <summary>The frames a second a window runs at on an idle machine. A step's limit counts frames, that many a second
    /// of it: a loaded machine gives the window fewer frames a second and so takes longer over a step in real time, but
    /// a step waits no more frames for that, and one that can no longer go on still ends.</summary>
    public const int FramesASecond = 60;

    /// <summary>The frames a step may wait for <paramref name="limit"/>.</summary>
    public static long FramesFor(TimeSpan limit) => (long)Math.Ceiling(limit.TotalSeconds * FramesASecond);

    /// <summary>The stuck line: the step, the seconds it waited and what was up.</summary>
    public static string Line(string step, TimeSpan waited, string screen) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Stuck} {step} for {waited.TotalSeconds:0} s ({screen})");

    /// <summary>The first stuck line a road printed in <paramref name="output"/>, or null when every step went on.</summary>
    public static string? StuckLineIn(string output) =>
        output.Split('\n').FirstOrDefault(l => l.IndexOf(": " + Stuck + " ", StringComparison.Ordinal) is > 0 and var at && !l[..at].Contains(' ', StringComparison.Ordinal))?.TrimEnd('\r');

    /// <summary>The scene, the lobby's page and whether its touch is blocked, and the popups open, bottom to top.</summary>
    public static string Screen()
    {
        if (GameManager.IsNull)
        {
            return "no game";
        }

        var scene = GameManager.Instance.SceneManager.CurScene;
        var parts = new List<string> { $"scene {GameManager.Instance.SceneManager.CurSceneType}" };
        if (scene is LobbyScene { Lobby: { } lobby })
        {
            parts.Add($"page {lobby.CurPageType}{(lobby.IsPageChanging ? " changing" : "")}{(lobby.UIController is { IsBlocked: true } ? " blocked" : "")}");
        }

        var popups = UIPopupManager.GetInstance?.OpenedPopupList.Items.Where(p => p != null && p.GameObject.ActiveInHierarchy).Select(Name).ToList() ?? [];
        parts.Add(popups.Count == 0 ? "no popup" : "popups " + string.Join(", ", popups));
        if (Game.App.UIPopupLoadingScene.Open is not null)
        {
            parts.Add("loading");
        }

        return string.Join("; ", parts);
    }

    // A message popup says why the road cannot go on: its text goes with its name.
    private static string Name(UIPopupBase popup) =>
        popup is UIPopupMessage { view._message.Value: { Length: > 0 } message } ? $"{popup.GetType().Name} \"{message.ReplaceLineEndings(" ")}\"" : popup.GetType().Name;
}
