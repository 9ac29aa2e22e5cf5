/*
 * Tests the club founding form's input filters by writing to its fields and reading back what they
 * keep. The constructor supplies the constants for the limits and the price, which must be in
 * place before a form opens. Each test then gets a form with empty fields from Open and checks the
 * fields, the tag preview, the create button or the description's counter.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>The founding form's filters as the player types: a refused character undoes the whole change, limits cut,
/// the tag turns to capitals in any culture, and the description counts what a reader sees as characters.</summary>
public sealed class UIPopupClubMakeScene : PopupSceneTest
{
    public UIPopupClubMakeScene()
    {
        // The table is registered before Initialize runs, so that the constants are there to be
        // read. The cases below depend on these numbers: a name of 20 letters is cut to 16.
        var constants = new ConstantDataTable_List();
        constants.DataList.Add(1, new ConstantDataTable { SerialNo = 1, Key = "MaxClubNameLength", Value = 16 });
        constants.DataList.Add(2, new ConstantDataTable { SerialNo = 2, Key = "MaxClubTagLength", Value = 4 });
        constants.DataList.Add(3, new ConstantDataTable { SerialNo = 3, Key = "ClubPrice", Value = 1000 });
        DataTableManager.Instance.AddDataTable(ConstantDataTable_List.NAME, constants);
        ConstantManager.Instance.Initialize();
    }

    /// <summary>
    /// Each typed entry is the field's whole new content, not one key: "Ab1-" after "Ab1" falls
    /// back to "Ab1", while "x y" in an empty field falls back to nothing.
    /// </summary>
    public static TheoryData<string, string[], string> Names => new()
    {
        { "letters and digits are taken", ["Ab1"], "Ab1" },
        { "a hyphen behind an accepted name undoes only that change", ["Ab1", "Ab1-"], "Ab1" },
        { "a pasted text with one blank is refused whole", ["x y"], "" },
        { "a name past its limit is cut", [new string('a', 20)], new string('a', 16) },
        { "a letter outside ASCII is refused", ["Club", "Clüb"], "Club" },
        { "emptying the field is allowed", ["Ab", ""], "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_name_field_keeps_only_names_of_ascii_letters_and_digits(string why, string[] typed, string kept)
    {
        var form = Open();
        Step(why, () =>
        {
            foreach (var text in typed)
            {
                form._inputName!.Text = text;
            }
        });
        Step("the field holds what was accepted", () => Assert.Equal(kept, form._inputName!.Text));
    }

    [Theory]
    [InlineData("Europe/Istanbul", "tr-TR")]
    [InlineData("Asia/Seoul", "ko-KR")]
    [InlineData("UTC", "en-US")]
    public void A_typed_tag_shows_in_capitals_in_the_field_and_the_preview_and_one_letter_keeps_create_off(string zone, string culture)
    {
        // Set before the form opens. Under tr-TR, culture-aware upper-casing turns "i" into a
        // dotted capital, so the plain "I" and "IRI" expected below need casing that ignores the
        // culture.
        using var place = new ProcessZoneAndCulture(zone, culture);
        var form = Open();
        Step("the player types a name and a one-letter tag", () =>
        {
            form._inputName!.Text = "Rockets";
            form._inputTag!.Text = "i";
        });
        Step("the preview is empty and create stays off", () =>
        {
            Assert.Equal("I", form._inputTag!.Text);
            Assert.Equal("", form._textTagPreview!.Value);
            Assert.True(form._btnCreate!.IsDisabled);
        });
        // The text carries on from the "I" already turned to a capital, so the filter meets mixed
        // case.
        Step("a second letter", () => form._inputTag!.Text = "Iri");
        Step("the tag is in plain capitals, in brackets in the preview, and create is on", () =>
        {
            Assert.Equal("IRI", form._inputTag!.Text);
            Assert.Equal("[IRI]", form._textTagPreview!.Value);
            Assert.False(form._btnCreate!.IsDisabled);
        });
    }

    [Fact]
    public void A_long_description_is_cut_to_two_hundred_characters_without_splitting_one()
    {
        var form = Open();
        // The emoji is a thumb with a skin tone: two code points and four UTF-16 units, but one
        // character to a reader. 199 letters and the emoji make 200 characters in 203 units, so a
        // cut by units would split it.
        var text = new string('a', 199) + "👍🏽" + "tail";
        Step("the player pastes a long description ending in an emoji", () => form._inputDesc!.Text = text);
        Step("it holds 200 characters, the last one whole, and the counter says so", () =>
        {
            Assert.Equal(new string('a', 199) + "👍🏽", form._inputDesc!.Text);
            Assert.Equal("(200/200)", form._textCounter!.Value);
        });
    }

    private UIPopupClubMake Open()
    {
        UIPopupClubMake? form = null;
        Step("the founding form opens", () => form = Manager.Show<UIPopupClubMake>(new UIPopupClubMake.UIPopupClubMakeParam()));
        Step("it is up", () => Assert.NotNull(form));
        // Written explicitly so that each test starts from the same known content, whatever the
        // form opens with.
        Step("its fields start empty", () =>
        {
            form!._inputName!.Text = "";
            form._inputTag!.Text = "";
            form._inputDesc!.Text = "";
        });
        return form!;
    }
}
