using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Race.Hud.Loading;

/// <summary>
/// One racer's tag on the loading screen: driver picture, club tag and nickname, the player's or team's marker, a
/// latency warning and the loading bar that other racers' reports fill. The player's own bar follows the loading
/// popup instead of the network.
/// </summary>
public sealed class HUDRaceLoadingUserItem : MonoBehaviour
{
    /// <summary>A latency above this many milliseconds shows the warning.</summary>
    public const int HighLatencyMs = 800;

    public const float NameFontSize = 18f;

    public GameObject? _defaultRank;
    public GameObject? _redRank;
    public GameObject? _blueRank;
    public GameObject? _playerRank;
    public GameObject? _redPing;
    public GameObject? _blackPing;
    public Image? _driverIcon;
    public Image? _nftIcon;
    public Text? _driverName;
    public Slider? _loadingProgress;

    [NonSerialized]
    private bool _isMe;

    [NonSerialized]
    private DriverDataTable? _table;

    [NonSerialized]
    private UserLoadingInfo? _loadingInfo;

    /// <summary>The tag is the local player's.</summary>
    public bool IsMe => _isMe;

    public UserLoadingInfo? LoadingInfo => _loadingInfo;

    /// <summary>The name as the label shows it (markup of the club tag included).</summary>
    public string ShownName => _driverName?.Value ?? "";

    /// <summary>The bar's fill, 0 to 1; 0 without a bar.</summary>
    public float ShownProgress => _loadingProgress?.Value ?? 0;

    public bool ShowsLatencyWarning => _redPing is { ActiveSelf: true };

    public void Initialize(UserLoadingInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (_loadingInfo is not null)
        {
            _loadingInfo.UpdateNetworkLoadingProgress -= UdpateLatency;
        }

        _loadingInfo = info;
        info.UpdateNetworkLoadingProgress += UdpateLatency;
        _isMe = info.UserInfo.ID is { Length: > 0 } id && id == RaceStorage.SignedInPlayerId();
        _table = Tables.Row<DriverDataTable>(info.UserInfo.DirverSerialNo);
        SetupLook();
        UdpateLatency(info.Progress, info.Latency);
    }

    /// <summary>Another racer's report: the warning by latency, and for another racer's tag the bar at the progress.</summary>
    public void UdpateLatency(byte progress, int latency)
    {
        _blackPing?.SetActive(false);
        _redPing?.SetActive(latency > HighLatencyMs);
        if (!_isMe && _loadingProgress is not null)
        {
            _loadingProgress.Value = Math.Clamp(progress / 100f, 0, 1);
        }
    }

    /// <summary>The player's own bar, from the loading popup's progress (0 to 1).</summary>
    public void UpdateProgress(float progress)
    {
        if (_loadingProgress is not null)
        {
            _loadingProgress.Value = Math.Clamp(progress, 0, 1);
        }
    }

    public void SetupNFTIcon(Sprite? sprite)
    {
        if (_nftIcon is not null)
        {
            _nftIcon.Sprite = sprite;
        }
    }

    protected override void OnDestroy()
    {
        // The entry outlives the loading screen: it must not keep this tag alive.
        if (_loadingInfo is not null)
        {
            _loadingInfo.UpdateNetworkLoadingProgress -= UdpateLatency;
        }
    }

    private void SetupLook()
    {
        _driverIcon?.GameObject.SetActive(true);
        _nftIcon?.GameObject.SetActive(false);
        if (_driverIcon is not null && _table is { Icon.Length: > 0 } row)
        {
            UIUtility.AssignSpriteFromAtlas(_driverIcon, AppResourceManager.eAtlasType.IconRect_220x140, row.Icon);
        }

        if (_driverName is not null && _loadingInfo is { } info)
        {
            TextFit.SetFitted(_driverName, RacerNames.Of(info.UserInfo.ClubTag, info.UserInfo.NickName), NameFontSize, NameFontSize * 0.6f);
        }

        var team = _loadingInfo?.UserInfo.TeamType ?? TeamType.None;
        var teamRace = RaceStorage.IsTeamBattle;
        _playerRank?.SetActive(_isMe);
        _redRank?.SetActive(!_isMe && teamRace && team == TeamType.Red);
        _blueRank?.SetActive(!_isMe && teamRace && team == TeamType.Blue);
        _defaultRank?.SetActive(!_isMe && !teamRace);
    }
}
