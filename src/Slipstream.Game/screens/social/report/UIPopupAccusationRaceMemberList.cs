using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>
/// The members of one recorded race, fastest first, with place and time. A member's profile button leads to that
/// member's profile page (the player's own entry leads nowhere), from which the member can be reported.
/// </summary>
public sealed partial class UIPopupAccusationRaceMemberList : UIPopupBase
{
    public const string NoTime = "--:--.---";

    public GameObject?[] _rowRoots = [];

    public Text?[] _nickNames = [];

    public Text?[] _rankings = [];

    public Text?[] _lapTimes = [];

    public Button?[] _profileBtns = [];

    private List<GameResultRecordMemberInfo> _members = [];

    public IReadOnlyList<GameResultRecordMemberInfo> Members => _members;

    /// <summary>A lap time as minutes and seconds of two digits and milliseconds of three; hours are not shown.</summary>
    public static string LapTimeText(long ticks)
    {
        var time = TimeSpan.FromTicks(Math.Max(0, ticks));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:000}", time.Minutes, time.Seconds, time.Milliseconds);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var record = (parameter as UIPopupAccusationRaceMemberListParam)?._GameResultRecordInfo;
        _members = [.. (record?.BattleUers ?? []).OrderBy(m => m.LapTime)];
        for (var i = 0; i < _rowRoots.Length; i++)
        {
            var shown = i < _members.Count;
            _rowRoots[i]?.SetActive(shown);
            if (shown)
            {
                SetUser(i, _members[i]);
            }
        }
    }

    /// <summary>
    /// The member's profile: a player's from the lobby server, whose answer changes the page; a computer-driven racer's
    /// built here, hidden. The report that may follow is about this member's race.
    /// </summary>
    public void OnClickProfile(int index)
    {
        if (index < 0 || index >= _members.Count || IsPlayingAnimation())
        {
            return;
        }

        var member = _members[index];
        if (member.IsMe)
        {
            return;
        }

        GameResultRecordManager.Instance.CurrentAccusationRoomID = member.RoomID;
        if (member.IsAi)
        {
            var ai = DataTableManager.Instance.GetDataTable(AIDataTable_List.NAME, (int)member.AccountIdx) as AIDataTable;
            var profile = new UserDetailedProfile
            {
                AccountIdx = member.AccountIdx,
                Name = member.NickName,
                ProfileImageNo = 1,
                Level = ai?.ProfileLevel ?? 0,
                SocialFlag = PrivateSocialOptionFlag.Profile | PrivateSocialOptionFlag.FriendRequest | PrivateSocialOptionFlag.ClubRequest,
            };
            CloseLists();
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Profile, profile);
            return;
        }

        NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = member.AccountIdx }, _ => CloseLists(), _ => { });
    }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < _profileBtns.Length; i++)
        {
            var index = i;
            _profileBtns[i]?.OnClick.AddListener(() => OnClickProfile(index));
        }
    }

    private static void CloseLists()
    {
        UIPopupManager.HideSafe<UIPopupAccusationRaceMemberList>();
        UIPopupManager.HideSafe<UIPopupAccusationLastGameList>();
    }

    private void SetUser(int i, GameResultRecordMemberInfo member)
    {
        Set(_nickNames, i, RichText.Escape(member.IsAi ? member.NickName.L10N() : member.NickName));
        Set(_rankings, i, member.Rank == 0 ? "-" : member.Rank.ToString(CultureInfo.InvariantCulture));
        Set(_lapTimes, i, member.Rank == 0 ? NoTime : LapTimeText(member.LapTime));
        if (i < _profileBtns.Length)
        {
            _profileBtns[i]?.GameObject.SetActive(!member.IsMe);
        }
    }

    private static void Set(Text?[] texts, int i, string value)
    {
        if (i < texts.Length && texts[i] is { } text)
        {
            text.Value = value;
        }
    }

    public sealed class UIPopupAccusationRaceMemberListParam : UIPopupParameterBase
    {
        public GameResultRecordInfo? _GameResultRecordInfo;
    }
}
