/*
 * Checks the garage's plate rules through static helpers of the number editor, the plate editor
 * and the buy popup, so no page or popup is built. Each test class instance holds its own
 * GameContext, disposed after the test. The forbidden word test is the one that needs data: it
 * registers a one-row table before it asks.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using NumberEditor = Slipstream.Game.Screens.Garage.UILicensePlatePage.EditNumberPanel;
using PlateEditor = Slipstream.Game.Screens.Garage.UILicensePlatePage.EditPlatePanel;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>The plate text's wheel ring, the forbidden plate words, the money a locked part is bought with, and the bytes a new plate's record starts from.</summary>
public sealed class PlateTextTests : IDisposable
{
    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The ring runs 0 to 9, then A to Z, and closes on itself: 9 goes up to A, Z up to 0, and 0
    /// down to Z. A lower-case letter is stepped too, a to b.
    /// </summary>
    [Theory]
    [InlineData('0', true, '1')]
    [InlineData('9', true, 'A')]
    [InlineData('Z', true, '0')]
    [InlineData('0', false, 'Z')]
    [InlineData('A', false, '9')]
    [InlineData('M', false, 'L')]
    [InlineData('a', true, 'b')]
    public void A_wheel_steps_round_the_ring_of_digits_and_capitals(char from, bool up, char to) =>
        Assert.Equal(to, NumberEditor.Step(from, up));

    [Theory]
    [InlineData("GM0000", "gm", true)]
    [InlineData("00A1GM", "gm", true)]
    [InlineData("0ADMIN", "admin", true)]
    [InlineData("G0M000", "gm", false)]
    [InlineData("123456", "", true)]
    public void A_text_holding_a_forbidden_word_anywhere_in_any_case_is_refused(string text, string word, bool bad)
    {
        var table = new CustomPlateWordDataTable_List();
        var row = new CustomPlateWordDataTable { SerialNo = 1, Key = word };
        table.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        // HasBadWord is given only the text, so the words must be in the table manager before the
        // call. A word counts only when its letters stand together: GM0000 holds gm, G0M000 does
        // not.
        DataTableManager.Instance.AddDataTable(CustomPlateWordDataTable_List.NAME, table);

        Assert.Equal(bad, NumberEditor.HasBadWord(text));
    }

    [Theory]
    [InlineData(UnlockType.Silver, MoneyType.Silver)]
    [InlineData(UnlockType.Gold, MoneyType.Gold)]
    [InlineData(UnlockType.Always, MoneyType.Max)]
    [InlineData(UnlockType.Message, MoneyType.Max)]
    [InlineData(UnlockType.Hidden, MoneyType.Max)]
    [InlineData(UnlockType.Level, MoneyType.Max)]
    public void Only_silver_and_gold_locks_are_bought_with_their_money(UnlockType unlock, MoneyType money) =>
        Assert.Equal(money, UIPopupBuyNumPlate.MoneyOf((byte)unlock));

    [Fact]
    public void A_new_plate_record_is_sixteen_bytes_with_only_the_outline_colour_set()
    {
        var plate = PlateEditor.NewRecord();

        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0 }, plate.Data);

        plate.Text = "AB12CD";
        plate.FrameSN = 2;
        // The frame number lands in byte 1 and the six characters in bytes 10 to 15 as ASCII, A
        // being 0x41, while the 1 in byte 9 stays. Building a second record from the bytes shows
        // they carry the whole state.
        Assert.Equal(new byte[] { 0, 2, 0, 0, 0, 0, 0, 0, 0, 1, 0x41, 0x42, 0x31, 0x32, 0x43, 0x44 }, new CustomLicensePlate(plate.Data!).Data);
    }
}
