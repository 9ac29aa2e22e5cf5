/*
 * Builds the addresses of the notice list and lobby pages. The base class fills one shared query
 * template from the signed-in account, and each sealed class supplies only the page address;
 * PlmEngineHelper.GetNoticeViewUrl picks between them.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Status;

/// <summary>A notice web-view address: the notice template with the account's placeholders and fingerprint.</summary>
public abstract class GET_NoticeViewRequest : GET_NoticeDataRequest
{
    public override string? Parameter => Settings.NoticeUrlParam;

    public string GetUrl()
    {
        // A platform type that ToPlmPlatform doesn't list is sent as Guest's number.
        var platform = ((int)PlmEngineHelper.ToPlmPlatform(ServiceBindings.Account.SelectedPlatformType)).ToString(CultureInfo.InvariantCulture);
        var account = ServiceBindings.Account.AccountSN.ToString(CultureInfo.InvariantCulture);
        var advertisingId = "";
        // The hash depends on the order of its parts, and it must use the same platform and
        // account text as the query below.
        var fingerprint = MD5String.GetHashString(Settings.Ssn + platform + account + Settings.NoticeFingerprintMarker + account + advertisingId);
        // Replacement runs over the whole address, so placeholders in the page address are filled
        // too.
        return GetRequestUrl()
            .Replace("$PLATFORM$", platform, StringComparison.Ordinal)
            .Replace("$USN$", account, StringComparison.Ordinal)
            .Replace("$GUSN$", account, StringComparison.Ordinal)
            .Replace("$ADSID$", advertisingId, StringComparison.Ordinal)
            .Replace("$FP$", fingerprint, StringComparison.Ordinal);
    }
}

public sealed class GET_NoticeListViewRequest : GET_NoticeViewRequest
{
    public override string URL => Settings.NoticeListUrl;
}

public sealed class GET_NoticeLobbyViewRequest : GET_NoticeViewRequest
{
    public override string URL => Settings.NoticeFullUrl;
}
