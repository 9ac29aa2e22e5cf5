/*
 * Calls UITournamentDetailInfoPage.InfoText with a record and a chosen time, and checks the two
 * lines it returns. The constructor swaps in a small text source with readable formats, so
 * expected strings do not depend on the game's own texts; Dispose ends the context that holds it.
 */
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.Tournament;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>The detail page's period line, read against the lobby's UTC time it is given: the time left while sign-up
/// is open, closed before it opens and from its closing moment on; the prize in full beyond 32 bits.</summary>
public sealed class TournamentDetailInfoTextTests : IDisposable
{
    private static readonly DateTime Begin = new(2026, 3, 14, 0, 0, 0, DateTimeKind.Utc);
    private readonly GameContext _game = GameContext.ForTest();

    public TournamentDetailInfoTextTests() => _game.Core.Texts = new Texts(new()
    {
        ["Tournament_Detail_Application_Left"] = "{0} h {1} min",
        ["Tournament_Detail_Application_Closed"] = "closed",
        ["Tournament_Cell_Summary"] = "{0} / {1:N0}",
    });

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sign-up lasts one day, 1,440 minutes: 150 minutes in, 1,290 are left, which is 21 h 30 min.
    /// At 1,440 the line already reads closed, as it does one minute before the beginning.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "24 h 0 min")]
    [InlineData(150, "21 h 30 min")]
    [InlineData(1439, "0 h 1 min")]
    [InlineData(1440, null)]
    public void The_period_line_counts_down_to_the_close_by_the_given_time(int minutesAfterBegin, string? left)
    {
        var record = new UserData.TournamentData
        {
            ScheduleInfo = new TournamentScheduleInfo
            {
                ApplicationBeginDate = Begin, ApplicationEndDate = Begin.AddDays(1), ApplicantsCount = 7, TotalPrize = 3_000_000_000,
            },
        };

        var lines = UITournamentDetailInfoPage.InfoText(record, Begin.AddMinutes(minutesAfterBegin)).Split('\n');

        Assert.Equal(left ?? "closed", lines[0]);
        // The pool is above the 32-bit limit of 2,147,483,647, and its digit grouping follows the
        // current culture, so the expectation is formatted the same way.
        Assert.Equal("7 / " + 3_000_000_000L.ToString("N0", CultureInfo.CurrentCulture), lines[1]);
    }

    private sealed class Texts(Dictionary<string, string> texts) : ILocalizedTextSource
    {
        /// <summary>
        /// An unknown key comes back as itself.
        /// </summary>
        public string Localization(string key) => texts.TryGetValue(key, out var t) ? t : key;

        public bool TryLocalization(string key, out string text) => texts.TryGetValue(key, out text!);
    }
}
