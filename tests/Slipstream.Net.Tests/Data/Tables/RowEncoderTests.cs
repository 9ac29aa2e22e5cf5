/*
 * Pins the binary row format byte for byte: each case turns JSON into rows with
 * TableSource.ReadJson, encodes them with RowEncoder.WriteTable and compares the result as hex.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data.Tables;

public sealed class RowEncoderTests
{
    /// <summary>
    /// Numbers are little-endian: a two-byte row count, then the key, which appears again as the
    /// row's SerialNo. Lists carry a four-byte count, strings a four-byte UTF-8 byte length (가
    /// gives 3), and dates a one-byte length before UTC text, so 18:30+09:00 becomes 09:30:00Z.
    /// </summary>
    [Theory]
    [InlineData(
        typeof(StagePoolDataTable),
        """[{ "SerialNo": 7, "StageNoList": [1001, 1002], "StageRateList": [50, 60] }]""",
        "0100 07000000 07000000 02000000 E9030000 EA030000 02000000 3200 3C00")]
    [InlineData(
        typeof(LeagueScheduleDataTable),
        """[{ "SerialNo": 1, "StartDate": "2025-03-15T18:30:00+09:00", "EndDate": "2025-03-15T09:30:00.5Z", "CalculateEndDate": "2025-03-16" }]""",
        "0100 01000000 01000000"
        + " 14 323032352D30332D31355430393A33303A30305A"
        + " 16 323032352D30332D31355430393A33303A30302E355A"
        + " 14 323032352D30332D31365430303A30303A30305A")]
    [InlineData(
        typeof(MailGroupMsgDataTable),
        """[{ "SerialNo": 2, "ko": "가", "en": "" }, { "SerialNo": 300, "ko": "a|b", "en": "x" }]""",
        "0200 02000000 02000000 03000000 EAB080 00000000 2C010000 2C010000 03000000 617C62 01000000 78")]
    public void A_table_source_is_written_as_the_exact_row_stream_the_game_reads(Type rowType, string json, string expected)
    {
        var bytes = RowEncoder.WriteTable(TableSource.ReadJson(json, rowType));
        Assert.Equal(expected.Replace(" ", "", StringComparison.Ordinal), Convert.ToHexString(bytes));
    }
}
