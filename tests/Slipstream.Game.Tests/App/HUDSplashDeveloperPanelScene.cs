/*
 * Plays a developer's visit to the login screen as a chain of named steps: Step acts or checks,
 * Until waits for a condition such as a popup opening, and Frames lets time pass. Every test
 * starts from Login, which fixes the build kind and then builds the scene. Results are read from
 * the panel, the popup manager and PlayerPrefs, so both what shows and what is stored are covered.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.App.Scenes;

namespace Slipstream.Game.Tests.App;

/// <summary>The login screen's developer panel through its buttons: there in a development build only; it deletes the
/// saved preferences after a confirmation; Escape closes it, but not while the confirmation takes the key.</summary>
public sealed class HUDSplashDeveloperPanelScene : PopupSceneTest
{
    private const string SavedKey = "dev.panel.test.saved";

    public HUDSplashDeveloperPanelScene()
        : base(serveContent: false)
    {
        // The panel's own texts, so that the layout check measures what a developer reads.
        Context.Core.Texts = LocalizationTextSource.Instance;
        // Assertions below compare against these exact words, so a changed text here has to be
        // changed there too.
        Texts(
            ("Dev_Panel_Open", "Developer"),
            ("Dev_Panel_Title", "Developer tools"),
            ("Dev_DeletePrefs", "Delete saved settings"),
            ("Dev_DeletePrefs_Ask", "Delete every setting saved on this device?"),
            ("Dev_Panel_Close", "Close"),
            ("Popup_OK_1", "OK"),
            ("Popup_Cancel_1", "Cancel"));
    }

    /// <summary>
    /// The panel is looked for both through the screen's property and by name in the canvas, so a
    /// release build that merely hid it would fail.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_panel_is_built_in_a_development_build_only(bool development)
    {
        var hud = Login(development);
        Step("the corner button shows only in a development build, and a release one holds nothing of the panel", () =>
        {
            var canvas = GameObject.Find("LoginCanvas")!.Transform;
            Assert.Equal(development, hud.DeveloperPanel is not null);
            Assert.Equal(development, canvas.Find(HUDSplash.DevComp.OpenButtonName) is { GameObject.ActiveSelf: true });
            Assert.Equal(development, canvas.Find(HUDSplash.DevComp.PanelName) is not null);
            // Without a panel the expression gives false, so the line holds for a release build
            // and, in a development one, checks that the panel starts closed.
            Assert.False(hud.DeveloperPanel?.IsOpen ?? false);
        });
    }

    [Fact]
    public void Delete_asks_first_and_only_OK_deletes_the_saved_preferences()
    {
        var panel = Login(development: true).DeveloperPanel!;
        Step("the corner button says what it opens; a preference is saved", () =>
        {
            Assert.Equal("Developer", panel.OpenButton.GetComponentInChildren<Text>()!.Value);
            // The value 7 differs from the default 0 used when reading it back, so finding 7 later
            // proves that the entry itself survived.
            PlayerPrefs.SetInt(SavedKey, 7);
            PlayerPrefs.Save();
        });
        Step("the developer opens the panel", () => Click(panel.OpenButton));
        Step("it shows, in place of its corner button, in words", () =>
        {
            Assert.True(panel.IsOpen);
            Assert.Equal("Delete saved settings", panel.DeleteButton.GetComponentInChildren<Text>()!.Value);
            Assert.False(panel.OpenButton.GameObject.ActiveSelf);
        });

        Step("they press delete", () => Click(panel.DeleteButton));
        Until("a confirmation asks first", () => Manager.IsPopupOpen<UIPopupMessage>());
        Step("nothing is deleted yet; they cancel", () =>
        {
            // Checked while the question is still open: pressing delete must not remove anything
            // by itself.
            Assert.True(PlayerPrefs.HasKey(SavedKey));
            Click(Manager.GetOpenPopup<UIPopupMessage>()!.view!._cancelBtn!);
        });
        Until("the confirmation closed", () => !Manager.IsPopupOpen<UIPopupMessage>());
        Step("the preference is kept and the panel still shows", () =>
        {
            Assert.Equal(7, PlayerPrefs.GetInt(SavedKey, 0));
            Assert.True(panel.IsOpen);
        });

        // Going through the question again after a cancel also shows that cancelling leaves the
        // button working.
        Step("they press delete again", () => Click(panel.DeleteButton));
        Until("the confirmation asks again", () => Manager.IsPopupOpen<UIPopupMessage>());
        Step("they press OK", () => Click(Manager.GetOpenPopup<UIPopupMessage>()!.view!._okBtn!));
        Until("the confirmation closed", () => !Manager.IsPopupOpen<UIPopupMessage>());
        Step("the preference is gone", () => Assert.False(PlayerPrefs.HasKey(SavedKey)));
    }

    [Fact]
    public void Escape_closes_the_panel_but_first_the_confirmation_over_it()
    {
        var panel = Login(development: true).DeveloperPanel!;
        // A second visit catches state left over from the first, such as a key handler that is not
        // registered again when the panel reopens.
        for (var visit = 1; visit <= 2; visit++)
        {
            Step($"visit {visit}: the developer opens the panel", () => Click(panel.OpenButton));
            Step($"visit {visit}: they press delete", () => Click(panel.DeleteButton));
            Until($"visit {visit}: the confirmation shows", () => Manager.IsPopupOpen<UIPopupMessage>());
            // One press may close only the confirmation; if the panel took the same key as well,
            // the check that it still shows would fail.
            Step($"visit {visit}: Escape", () => Press(KeyCode.Escape));
            Until($"visit {visit}: the confirmation closed", () => !Manager.IsPopupOpen<UIPopupMessage>());
            Step($"visit {visit}: the panel still shows", () => Assert.True(panel.IsOpen));
            // A full frame with no popup open separates the two presses, so the second one reaches
            // the panel.
            Frames($"visit {visit}: a frame without the popup", 1);
            Step($"visit {visit}: Escape again", () => Press(KeyCode.Escape));
            Step($"visit {visit}: the panel closed and its corner button is back", () =>
            {
                Assert.False(panel.IsOpen);
                // ActiveInHierarchy also requires the button's parents to be active, so it is
                // really on screen and not just switched on itself.
                Assert.True(panel.OpenButton.GameObject.ActiveInHierarchy);
            });
        }
    }

    [Fact]
    public void The_close_button_closes_the_panel_and_a_restart_of_the_login_closes_it()
    {
        var hud = Login(development: true);
        var panel = hud.DeveloperPanel!;
        Step("the developer opens the panel", () => Click(panel.OpenButton));
        Step("they press close", () => Click(panel.CloseButton));
        Step("it closed", () => Assert.False(panel.IsOpen));
        Step("they open it again", () => Click(panel.OpenButton));
        // Restarts with the panel open, and the check uses the reference taken before, so that
        // very panel must have been closed.
        Step("the login process restarts", hud.Relogin);
        Step("the restart closed it", () => Assert.False(panel.IsOpen));
    }

    /// <summary>
    /// The build kind is linked before the scene is built, because building decides whether the
    /// panel exists at all; linking it afterwards would come too late.
    /// </summary>
    private HUDSplash Login(bool development)
    {
        Context.Link(new DevelopmentBuild(development));
        var hud = Step("the login scene is built", () =>
        {
            HUDSplash.Build(default);
            return Object.FindObjectOfType<HUDSplash>()!;
        });
        // Callers click straight away, so the screen gets two frames to settle before it is handed
        // over.
        Frames("the login screen settles", 2);
        return hud;
    }
}
