using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>The odds popup from the popup bundle: a box whose odds key has no text shows the key itself, and a popup
/// opened again shows the new box, not the old one.</summary>
public sealed class UIPopupProbabilityInfoTemplateScene : PopupSceneTest
{
    [Fact]
    public void A_box_without_an_odds_text_shows_its_key_and_the_next_opening_shows_the_next_box()
    {
        var missing = new RandomBoxDataTable { SerialNo = 9999, Name = "No_Such_Box_Name", ProbabilityDisclosure = "No_Such_Odds_Key" };
        var popup = Step("the odds of a box without texts open", () => UIPopupProbabilityInfo.Open(missing, ItemCategory.RandomBox)!);
        Step("the keys themselves show", () =>
        {
            Assert.Equal("No_Such_Odds_Key", popup.view!._probabilityDisclosureText!.Value);
            Assert.Equal("No_Such_Box_Name", popup.view._titleText!.Value);
        });
        Step("confirm closes it", () => Click(popup.view!._confirmBtn!));
        Step("closed", () => Assert.False(Manager.IsPopupOpen<UIPopupProbabilityInfo>()));
        var again = Step("a box with texts opens next", () => UIPopupProbabilityInfo.Open(new RandomBoxDataTable { SerialNo = 6302, Name = "RandomBox_Name_6302", ProbabilityDisclosure = "Roulette_Odds_2" }, ItemCategory.Roulette)!);
        Step("it shows that box", () =>
        {
            Assert.Equal("Roulette_Odds_2".L10N(), again.view!._probabilityDisclosureText!.Value);
            Assert.Equal(6302, again.RandomBox!.SerialNo);
        });
    }
}
