/*
 * Opens the text-input popup twice and checks what its confirm button hands to the callback. The
 * first round edits the default value, the second confirms an empty one. Both rounds add to the
 * same list, so its final content also shows that each confirm reported once.
 */
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The text-input popup, loaded from the popup bundle.</summary>
public sealed class UIPopupGeneralInputScene : PopupSceneTest
{
    [Fact]
    public void Confirm_reports_the_text_as_edited_also_when_empty()
    {
        var reported = new List<string>();
        var popup = Step("ask for a club name", () => UIPopupGeneralInput.ShowWith(reported.Add, "Club", "Name your club", "Kart Club", "Up to 12 letters", "You can change it later"));

        Step("the texts and the default value are shown", () =>
        {
            var view = popup!.view!;
            Assert.Equal(("Club", "Name your club", "You can change it later", "Up to 12 letters"), (view._txtTitle!.Value, view._txtUpper!.Value, view._txtBottom!.Value, view._txtPlaceHolder!.Value));
            Assert.Equal("Kart Club", view._inputField!.Text);
        });
        Step("edit the text and confirm", () =>
        {
            // Replacing the default before the click tells the field's current text apart from the
            // value the popup was opened with.
            popup!.view!._inputField!.Text = "Slip Club";
            Click(popup.view._changeBtn!);
        });
        Step("the edited text was reported and the popup closed", () =>
        {
            Assert.Equal(["Slip Club"], reported);
            Assert.False(Manager.IsPopupOpen<UIPopupGeneralInput>());
        });

        // An empty string is a valid answer: it has to reach the callback instead of being treated
        // as no input.
        var again = Step("ask again with an empty default", () => UIPopupGeneralInput.ShowWith(reported.Add, "Club", "", "", "", ""));
        Step("confirm at once", () => Click(again!.view!._changeBtn!));
        Step("the empty text was reported", () => Assert.Equal(["Slip Club", ""], reported));
    }
}
