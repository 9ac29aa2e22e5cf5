/*
 * Opens the leagues' panel twice in one popup scene, closing it with OK the first time and Escape
 * the second, so that both ways out and a reopening are covered.
 */
using Slipstream.Game.Data.Text;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Screens.Competition.League;

/// <summary>The panel about the leagues: its title reads the leagues' name, and OK or Escape closes it, each time it
/// opens.</summary>
public sealed class UIPopupAboutLeagueScene : PopupSceneTest
{
    public UIPopupAboutLeagueScene()
    {
        // The title is to be read through the localization source, so this is set before the panel
        // opens.
        Context.Core.Texts = LocalizationTextSource.Instance;
        Texts(("League_Info_Title", "Leagues"));
    }

    [Fact]
    public void Its_title_reads_the_leagues_and_OK_or_Escape_closes_it()
    {
        var popup = Step("the panel opens", () => Manager.Show<UIPopupAboutLeague>(null)!);
        // Input comes only after the panel has had half a second to settle.
        Seconds("it settles", 0.5f);
        Step("its title reads the leagues", () => Assert.Equal("Leagues", popup._leagueTitleText!.Value));
        Step("the player presses OK", () => Click(popup._btnBaseClose!));
        Until("it closed", () => !Manager.IsPopupOpen<UIPopupAboutLeague>());
        // The second opening starts from a panel already closed once.
        popup = Step("it opens again", () => Manager.Show<UIPopupAboutLeague>(null)!);
        Seconds("it settles", 0.5f);
        Step("the player presses Escape", () => Press(KeyCode.Escape));
        Until("it closed again", () => !Manager.IsPopupOpen<UIPopupAboutLeague>());
    }
}
