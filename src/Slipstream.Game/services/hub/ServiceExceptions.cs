using System.Globalization;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>A failure of the server-status service (no usable server: 2002).</summary>
public sealed class VexaServiceException(GlobalErrorCode code, Exception? inner, string? debugText)
    : ServiceExceptionBase(code, inner, debugText);

/// <summary>A failure of the content catalog or a bundle download.</summary>
public sealed class CDNInstallException : ServiceExceptionBase
{
    public CDNInstallException(GlobalErrorCode code, string? debugText)
        : base(code, null, debugText)
    {
    }

    public CDNInstallException(GlobalErrorCode code, Exception? inner, string? debugText)
        : base(code, inner, debugText)
    {
    }
}

/// <summary>Not enough free storage; with a size, the text says how much is needed.</summary>
public sealed class OutOfDiskSpaceException : ServiceExceptionBase
{
    public OutOfDiskSpaceException(string? debugText)
        : base(GlobalErrorCode.OutOfDiskSpace, null, debugText)
    {
    }

    public OutOfDiskSpaceException(long neededBytes, string? debugText)
        : base(GlobalErrorCode.OutOfDiskSize, null, debugText) => needSpace = neededBytes;

    public long needSpace { get; }

    public override string DisplayMessage()
    {
        var text = ErrorCode.ToLocalization();
        return ErrorCode == GlobalErrorCode.OutOfDiskSize ? string.Format(CultureInfo.InvariantCulture, text, ToDownloadSizeString(needSpace)) : text;
    }

    /// <summary>Gigabytes above 0x3FFFFFFF bytes, else megabytes, with two decimals.</summary>
    public static string ToDownloadSizeString(long bytes) => bytes > 0x3FFFFFFF
        ? (bytes / (double)(1 << 30)).ToString("0.00", CultureInfo.InvariantCulture) + " GB"
        : (bytes / (double)(1 << 20)).ToString("0.00", CultureInfo.InvariantCulture) + " MB";
}

/// <summary>A required asset bundle is missing.</summary>
public sealed class AssetNotExistException(string? debugText, Exception? inner)
    : ServiceExceptionBase(GlobalErrorCode.NotExistAssetBundle, inner, debugText);

public sealed class GoogleAssetPackException : ServiceExceptionBase
{
    public GoogleAssetPackException(GlobalErrorCode code)
        : base(code, null, null)
    {
    }

    public GoogleAssetPackException(GlobalErrorCode code, Exception? inner, string? debugText)
        : base(code, inner, debugText)
    {
    }

    public GoogleAssetPackException(GlobalErrorCode code, string? debugText)
        : base(code, null, debugText)
    {
    }
}

/// <summary>A platform sign-in failure, with its platform.</summary>
public sealed class AuthException : ServiceExceptionBase
{
    public AuthException(Web.PlatformType platform, GlobalErrorCode code, string? reason)
        : base(code, null, reason) => platformType = platform;

    public AuthException(Web.PlatformType platform, GlobalErrorCode code, Exception? inner, string? reason)
        : base(code, inner, reason) => platformType = platform;

    public Web.PlatformType platformType { get; }
}

/// <summary>An asset that did not load.</summary>
public sealed class AssetFailException : ServiceExceptionBase
{
    public AssetFailException(string assetName, Type? assetType, Exception? inner)
        : base(GlobalErrorCode.AssetLoadFail, inner, null) =>
        debugmsg = $"[{nameof(GlobalErrorCode.AssetLoadFail)}] {assetType?.Name ?? ""} - {assetName}";
}

public sealed class PlatformFailException(GlobalErrorCode code, Exception? inner, string? debugText)
    : ServiceExceptionBase(code, inner, debugText);

/// <summary>The downloaded data tables did not load.</summary>
public sealed class DataTableException(GlobalErrorCode code) : ServiceExceptionBase(code, null, null);

/// <summary>Thrown to leave a flow quietly; its catcher ignores it.</summary>
public sealed class NonErrorException : Exception;

/// <summary>Data a screen needs is missing; its catcher closes the screen without logging.</summary>
public sealed class ClientLogicException : Exception;
