using System.Globalization;
using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Hub;

public static partial class ServiceManager
{
    // What each game holds of its own; the static names read the current game's.
    private static readonly GameLocal<OwnStatusState> OwnStatus = new(static () => new());

    private static VexaExtra? _vexaExtraData
    {
        get => OwnStatus.Value._vexaExtraData;
        set => OwnStatus.Value._vexaExtraData = value;
    }

    /// <summary>The version state of the last valid status answer.</summary>
    public static VEXAVersionState VexaVersionStatus
    {
        get => OwnStatus.Value.VexaVersionStatus;
        private set => OwnStatus.Value.VexaVersionStatus = value;
    }

    /// <summary>The result code of the last status answer.</summary>
    public static VEXAStatus LastVexaStatus
    {
        get => OwnStatus.Value.LastVexaStatus;
        set => OwnStatus.Value.LastVexaStatus = value;
    }

    public static bool IsReveiwVersion => VexaVersionStatus == VEXAVersionState.Review;

    public static bool IsValidVexa => _vexaExtraData is not null && LastVexaStatus == VEXAStatus.Ok;

    public static VexaExtra? GetVexaExtra() => _vexaExtraData;

    /// <summary>
    /// Stores a start-up status answer. A valid open answer replaces the extra block and the version
    /// state and hands over to the content network; an open answer that is not valid counts as Check.
    /// </summary>
    public static void SetVexaResult(IVexaAnswer? answer, Action<Exception?> next)
    {
        if (answer is null)
        {
            LastVexaStatus = VEXAStatus.Check;
            next(null);
            return;
        }

        LastVexaStatus = answer.ResultCode;
        if (answer.ResultCode == VEXAStatus.Ok && answer.VersionStatus != VEXAVersionState.None && answer.IsValid && answer.Extra is { } block)
        {
            if (!int.TryParse(block.abid, NumberStyles.Integer, CultureInfo.InvariantCulture, out var build))
            {
                build = 0;
            }

            if (build == 0)
            {
                build = ServiceBindings.Version.BuildNumber;
                block.abid = build.ToString(CultureInfo.InvariantCulture);
            }

            ServiceBindings.DebugOptions.BuildNumber = build;
            VexaVersionStatus = answer.VersionStatus;
            block.SetDefaultServer(answer.Url);
            ServiceBindings.Version.SetCatalogVersion(block.abid);
            _vexaExtraData = block;
            ServiceBindings.Content.SetConnectInfoFirstly(next);
            return;
        }

        if (LastVexaStatus == VEXAStatus.Ok)
        {
            LastVexaStatus = VEXAStatus.Check;
        }

        next(null);
    }

    /// <summary>The block's servers with a name and a login address, in order; empty without a block.</summary>
    public static List<ServerInfo> GetServerInfos() =>
        _vexaExtraData?.svr?.Where(s => s is not null && s.IsUsable).ToList() ?? [];

    public static ServerInfo? GetServerInfoByAddr(string address) =>
        _vexaExtraData?.svr?.FirstOrDefault(s => s is not null && string.Equals(s.laddr, address, StringComparison.OrdinalIgnoreCase));

    public static ServerInfo? GetServerInfoByName(string name) =>
        _vexaExtraData?.svr?.FirstOrDefault(s => s is not null && s.id == name);

    /// <summary>The login address of the selected server, or empty; the login version is always 1.</summary>
    public static string VexaGetSelectedServer(out int loginVer)
    {
        loginVer = 1;
        return _vexaExtraData?.SelectedServerInfo?.laddr ?? "";
    }

    public static void VexaSetSelectedServer(ServerInfo? server)
    {
        if (_vexaExtraData is not null)
        {
            _vexaExtraData.SelectedServerInfo = server;
        }
    }

    /// <summary>The data-table folder: the block's, else the selected server's, else empty.</summary>
    public static string VexaGetTableVersion()
    {
        try
        {
            if (_vexaExtraData is not { } block)
            {
                return "";
            }

            return !string.IsNullOrEmpty(block.table) ? block.table : block.SelectedServerInfo?.table ?? "";
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return "";
        }
    }

    /// <summary>The data-table folder's address under the content network base, ending in "/".</summary>
    public static string VexaGetTablePath()
    {
        var version = VexaGetTableVersion();
        if (string.IsNullOrEmpty(version))
        {
            return "";
        }

        if (!version.EndsWith('/'))
        {
            version += "/";
        }

        var cdnBase = CDN.CdnBase;
        return version.StartsWith('/') ? cdnBase + version : cdnBase + "/" + version;
    }

    private sealed class OwnStatusState
    {
        public VexaExtra? _vexaExtraData { get; set; }

        public VEXAVersionState VexaVersionStatus { get; set; } = VEXAVersionState.Live;

        public VEXAStatus LastVexaStatus { get; set; } = VEXAStatus.Check;
    }
}
