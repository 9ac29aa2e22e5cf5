using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// One ended tournament: its solo or team mark, emblem, title and subtitle, and its champion's portrait and name
/// (club tag first) when the lobby named one. A press closes every popup and opens the tournament's podium page.
/// </summary>
public sealed class UITournamentEndedCell : MonoBehaviour
{
    /// <summary>One object per tournament type: solo 0, team 1.</summary>
    public GameObject?[] _tournamentType = [];

    public RawImage? _emblemIcon;

    public Text? _title1;

    public Text? _title2;

    public Image? _profileImg;

    public RawImage? _profilePFPImg;

    /// <summary>Asks for the champion's portrait: the regular icon or the NFT picture, into the two pictures above.</summary>
    public UIProfileCell? _profile;

    public Text? _name;

    public Button? _cellBtn;

    private UserData.TournamentData? _data;

    public UserData.TournamentData? Data => _data;

    protected override void Awake() => _cellBtn?.OnClick.AddListener(OnClickCell);

    public void SetData(UserData.TournamentData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _data = record;
        for (var i = 0; i < _tournamentType.Length; i++)
        {
            _tournamentType[i]?.SetActive(i == (int)record.Type);
        }

        var mode = record.ModeTable;
        if (_emblemIcon is { } emblem && mode is not null
            && AppResourceManager.Instance.LoadSceneTexture(UITournamentDetailInfoPanel.BannerGroup.EMBLEM_TEXTURE_PATH, mode.EmblemIconName ?? "") is { } texture)
        {
            emblem.Texture = texture;
        }

        _title1?.Value = mode?.Title.L10N() ?? "";
        _title2?.Value = mode?.SubTitle.L10N() ?? "";
        var champion = record.ScheduleInfo.ChampionProfile?.SimpleProfile;
        _profile?.GameObject.SetActive(champion is not null);
        if (champion is not null)
        {
            _profile?.SetProfile((NFTType)champion.ProfileType, champion.ProfileImg);
        }

        _name?.Value = champion is null ? "" : UIUtility.GetClubTagFormat(champion.ClubTag, true) + RichText.Escape(champion.UserName ?? "");
    }

    private void OnClickCell()
    {
        if (_data is not { } record)
        {
            return;
        }

        UIPopupManager.Instance.HideAll();
        UITournamentPodiumPage.Param.TournamentData = record;
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.TournamentPodium);
    }
}
