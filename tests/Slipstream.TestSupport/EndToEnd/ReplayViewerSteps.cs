using System.IO.Compression;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>The developer's steps into the mode page's replay viewer: the debug console's Replay Test, the nickname, the list.</summary>
public static class ReplayViewerSteps
{
    /// <summary>Gives the game its developer tools (or takes them) and takes it from the home page to the mode page.</summary>
    public static void ToModePage(GameLaunch game, bool tools)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Step("the game carries the developer tools or not", () => game.Context.Link(new DeveloperTools(tools)));
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
    }

    /// <summary>Opens the debug console and presses its Replay Test.</summary>
    public static void PressReplayTest(GameLaunch game)
    {
        ArgumentNullException.ThrowIfNull(game);
        DebugConsolePanel? panel = null;
        game.Step("the developer opens the debug console", () =>
        {
            DebugOptionSet.OnStartup();
            panel = DebugConsolePanel.Install();
            DebugConsole.Show();
        });
        game.Until("the console shows its Replay Test", () => panel!.IsShown && panel.Rows.Any(r => r.Option.DisplayName == "Replay Test"));
        game.Step("the developer presses Replay Test", () => game.Click(panel!.Rows.Single(r => r.Option.DisplayName == "Replay Test").Button!));
    }

    /// <summary>Opens the viewer from the debug console, types <paramref name="nick"/> and confirms it.</summary>
    public static void AskFor(GameLaunch game, string nick)
    {
        ArgumentNullException.ThrowIfNull(game);
        PressReplayTest(game);
        game.Until("the nickname is asked for", () => game.IsOpen<UIPopupGeneralInput>());
        game.Step("the console closed and the input says what it wants", () =>
        {
            Assert.False(DebugConsole.IsVisible);
            Assert.Equal("Select replay", game.Popups.GetOpenPopup<UIPopupGeneralInput>()!.view!._txtTitle!.Value);
        });
        Type(game, game.Popups.GetOpenPopup<UIPopupGeneralInput>()!.view!._inputField!, nick);
        game.Step("the player confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupGeneralInput>()!.view!._changeBtn!));
        game.Until("the input closed", () => !game.IsOpen<UIPopupGeneralInput>());
    }

    /// <summary>The lines of the open replay list as shown, or none while it is not up.</summary>
    public static List<string>? Lines() =>
        UIPopupManager.Instance.GetOpenPopup<UIPopupChoose>() is { param: { } param } popup && popup._buttons.Length == param.choicePools.Count
            ? popup._buttons.Select(b => b.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value).ToList()
            : null;

    /// <summary>A file as the replay storage keeps it: raw deflate.</summary>
    public static byte[] Deflate(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(file);
        }

        return output.ToArray();
    }
}
