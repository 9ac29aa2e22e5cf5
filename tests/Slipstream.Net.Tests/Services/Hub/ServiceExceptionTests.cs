/*
 * Pins what service exceptions show to the player, write to the log and pass on when one wraps
 * another. Each test builds an exception directly and reads its display text, debug text or log
 * text, or lets it open a popup that the fixture records in Popups. Display texts go through
 * Game.Services.Text, which the constructor replaces with a small fixed table, so the expected
 * strings depend on that table and not on the game's real texts.
 */
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services.Hub;

public sealed class ServiceExceptionTests : ServiceFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the table is in place before any message is
    /// asked for.
    /// </summary>
    public ServiceExceptionTests() => Game.Services.Text = new Texts();

    [Fact]
    public void Wrapping_a_service_failure_keeps_its_code_and_debug_text()
    {
        var inner = new AssetNotExistException("x", null);
        var outer = new CDNInstallException(GlobalErrorCode.CDNDownFail, inner, "outer");
        // The inner failure wins: the outer CDNDownFail and "outer" are both dropped for the inner
        // code and "x".
        Assert.Equal((GlobalErrorCode.NotExistAssetBundle, "x"), (outer.ErrorCode, outer.DebugMsg));
        Assert.Equal("NotExistAssetBundle", outer.Message);

        // The inner debug text is empty here, so the outer one fills in, while the code still
        // comes from the inner failure.
        var quiet = new CDNInstallException(GlobalErrorCode.CDNDownFail, new CDNInstallException(GlobalErrorCode.FetchCatalogFail, ""), "outer");
        Assert.Equal((GlobalErrorCode.FetchCatalogFail, "outer"), (quiet.ErrorCode, quiet.DebugMsg));
    }

    [Fact]
    public void The_text_is_the_localised_e_key_or_the_key_itself()
    {
        Assert.Equal("No server is available.", new VexaServiceException(GlobalErrorCode.VexaEmptyServerInfos, null, "No servers from vexa").DisplayMessage());
        // The table has no entry for this key and returns it unchanged, so the key itself is
        // shown.
        Assert.Equal("E_ServerError", new DataTableException(GlobalErrorCode.ServerError).DisplayMessage());
        Assert.Equal("Errors/VexaEmptyServerInfos", new VexaServiceException(GlobalErrorCode.NotFindLobbyServer, null, null).ErrorKey);
    }

    /// <summary>
    /// SUCCESS means the publisher gave no error, so no number is added; other codes are appended
    /// as the enum's number.
    /// </summary>
    [Theory]
    [InlineData(ExceptionCode.SUCCESS, "Login failed.")]
    [InlineData(ExceptionCode.LOGIN_FAIL, "Login failed. (12)")]
    public void A_login_failure_shows_the_publishers_code(ExceptionCode server, string text)
    {
        Assert.Equal(text, new LoginException(GlobalErrorCode.LoginFail, null, null, server).DisplayMessage());
    }

    [Theory]
    [InlineData(10061, 0, "No connection. (10061)")]
    [InlineData(0, 5, "No connection. (5)")]
    [InlineData(10061, 5, "No connection. (10061) (5)")]
    public void A_game_server_failure_shows_the_socket_error_then_the_result(int socket, int result, string text)
    {
        // The constructor takes the result before the socket error, but the text shows them the
        // other way round. A zero is left out, with its brackets.
        Assert.Equal(text, new GameServerException(GlobalErrorCode.ServerConnectFailure, result, socket).DisplayMessage());
    }

    /// <summary>
    /// The two U codes open the recovery popup with a number, and the P and E codes open the
    /// restricted one with the end date.
    /// </summary>
    [Theory]
    [InlineData(ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL, "recovery 19")]
    [InlineData(ExceptionCode.BLOCK_ACCOUNT_U, "recovery 18")]
    [InlineData(ExceptionCode.BLOCK_ACCOUNT_P, "restricted 2030-05-01T00:00:00.0000000")]
    [InlineData(ExceptionCode.BLOCK_ACCOUNT_E, "restricted 2030-05-01T00:00:00.0000000")]
    public void An_account_block_opens_its_own_popup(ExceptionCode server, string popup)
    {
        new LoginBlockedException(GlobalErrorCode.LoginAccountBlocked_P, server, new DateTime(2030, 5, 1)).ShowMessagePopup(null, null);
        Assert.Equal([popup], Popups.Calls);
    }

    [Fact]
    public void Other_server_errors_open_no_block_popup()
    {
        new LoginBlockedException(GlobalErrorCode.LoginFail, ExceptionCode.LOGIN_FAIL, DateTime.MinValue).ShowMessagePopup(null, null);
        Assert.Empty(Popups.Calls);
    }

    [Fact]
    public void The_log_text_names_class_code_debug_text_and_inner_failure()
    {
        var bare = new PlatformFailException(GlobalErrorCode.PlatformJoinFailed, null, null);
        // A null debug text and a missing inner failure leave their places empty, but the labels
        // remain. Only the start is compared, because a stack trace follows.
        Assert.StartsWith("[PlatformFailException-PlatformJoinFailed]: dbg=\ninnerException: \n", bare.ExceptionMessage(), StringComparison.Ordinal);
        Assert.Equal(bare.ExceptionMessage(), bare.ToString());

        var wrapped = new PlatformFailException(GlobalErrorCode.PlatformJoinFailed, new InvalidOperationException("boom"), "join");
        Assert.StartsWith("[PlatformFailException-PlatformJoinFailed]: dbg=join\ninnerException: InvalidOperationException: 'boom'\ninnerException: \nstackTrace: ", wrapped.ExceptionMessage(), StringComparison.Ordinal);
    }

    [Fact]
    public void Disk_and_asset_failures_say_what_is_missing()
    {
        // Sizes use binary units: 3 << 29 bytes is 1.5 times 2^30, shown as 1.50 GB. The L keeps
        // the shift from overflowing an int.
        Assert.Equal("Free 1.50 GB.", new OutOfDiskSpaceException(3L << 29, null).DisplayMessage());
        Assert.Equal("Free 512.00 MB.", new OutOfDiskSpaceException(512L << 20, null).DisplayMessage());
        Assert.Equal("[AssetLoadFail] TextAsset - ui/logo", new AssetFailException("ui/logo", typeof(TextAsset), null).DebugMsg);
    }

    private sealed class Texts : IServiceText
    {
        /// <summary>
        /// E_OutOfDiskSize carries a {0} that the exception fills with the size; unlisted keys come
        /// back as they are.
        /// </summary>
        public string Localize(string key) => key switch
        {
            "E_VexaEmptyServerInfos" => "No server is available.",
            "E_LoginFail" => "Login failed.",
            "E_ServerConnectFailure" => "No connection.",
            "E_OutOfDiskSize" => "Free {0}.",
            _ => key,
        };
    }
}
