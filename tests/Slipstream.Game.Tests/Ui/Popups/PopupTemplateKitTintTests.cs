using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>
/// A label whose colour tells something (a kit's grade, a zero count's red) keeps that colour where it reads on its
/// plate, and is moved toward the plate's ink only as far as it must to read there at 4.5:1.
/// </summary>
public sealed class PopupTemplateKitTintTests
{
    private static readonly Color WarningRed = new(1f, 0.45f, 0.4f);

    public static TheoryData<string, Color, Color, bool> Tints()
    {
        var data = new TheoryData<string, Color, Color, bool>
        {
            { "the zero count's red on the chosen slot's blue", WarningRed, GarageCellKit.SelectedColor, false },
            { "the zero count's red on the lobby's dark bar", WarningRed, LobbyTemplateKit.BarColor, true },
            { "a purple grade on the accent orange", UIUtility.GetGradeColor(2), PopupTemplateKit.AccentColor, false },
            { "the dark ink on the accent orange", PopupTemplateKit.DarkInk, PopupTemplateKit.AccentColor, true },
        };
        for (var grade = 0; grade < 5; grade++)
        {
            data.Add($"grade {grade}'s light tint on the chosen slot's blue", Color.Lerp(UIUtility.GetGradeColor(grade), Color.White, 0.6f), GarageCellKit.SelectedColor, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Tints))]
    public void A_tint_reads_on_its_plate_and_is_kept_where_it_already_does(string label, Color tint, Color plate, bool kept)
    {
        var shown = PopupTemplateKit.TintOn(tint, plate);

        var ratio = LayoutCheck.ContrastRatio(shown, plate);
        Assert.True(ratio >= PopupTemplateKit.SmallTextContrast, $"{label}: reads {ratio:0.00}:1");
        Assert.True(kept == (shown == tint), $"{label}: {tint} became {shown}");
        Assert.Equal(tint.A, shown.A);
    }

    [Fact]
    public void A_tint_moves_toward_the_plates_ink_no_further_than_it_must()
    {
        var plate = GarageCellKit.SelectedColor;
        var tint = WarningRed;
        var ink = PopupTemplateKit.InkOn(plate);

        var shown = PopupTemplateKit.TintOn(tint, plate);

        // The share of the way from the tint to the ink it went, and one step less of it: that one does not read.
        var share = (shown.G - tint.G) / (ink.G - tint.G);
        Assert.InRange(share, 0.05f, 0.95f);
        var less = Color.Lerp(tint, ink, share - 0.05f);
        Assert.True(LayoutCheck.ContrastRatio(less, plate) < PopupTemplateKit.SmallTextContrast, $"{less} already reads on {plate}");
    }
}
