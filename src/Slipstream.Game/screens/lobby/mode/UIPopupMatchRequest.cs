using System.Collections;
using System.Globalization;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.Mode;

/// <summary>
/// The popup the player sees while the lobby server looks for a race: it sends the match request itself for the race
/// modes (a tournament round is requested before it opens), shows the mode, the race, the kits, the waiting time (or the
/// round's remaining time and the waiting players), and offers a cancel. When the server reports a match it counts the
/// entrance coins down to 0 and hands over, once, to the callback that leads to the battle server.
/// </summary>
public sealed partial class UIPopupMatchRequest : UIPopupBase, IMatchRequestPopup
{
    public const string ICON_HIGHLIGHT = "Icon_{0}_HighLight";
    public const string ICON_HIGHLIGHT_PREMIUM = "Icon_{0}_HighLight_Premium";
    public const string BGM_MATCHING = "BGM_Matching";
    public const string BGM_LOBBY = "BGM_Lobby";
    public const string COUNT_SOUND = "UI_Number";
    public const string TIME_S = "Time_S";
    public const string EMBLEM_FOLDER = "UI/Texture/TournamentEmblem/";
    public const string TOURNAMENT_WAITING_USER = "Tournament_Waiting_User";
    public const string TOURNAMENT_PROGRESS_MATCH = "Tournament_Progress_Match";
    public const string EVENT_ALREADY_JOIN = "EventRace_Already_join";
    public const string EVENT_ALREADY_FINISHED = "EventRace_Already_Finished";
    public const string EVENT_CONDITION_FALSE = "EventRace_Condition_False";
    public const string CANCEL_REFUSED = "MatchRequest_Cancel_Refused";
    public const string TOURNAMENT_ROOM_TIMEOUT = "Tournament_Match_Room_TimeOut";
    public const string MATCH_LOST = "MatchRequest_Match_Lost";
    public const string SEARCH_LINK_LOST = "MatchRequest_Search_Link_Lost";

    /// <summary>Seconds of the machine's clock a tournament round's popup waits for the lobby to name the opened room before it gives up.</summary>
    public const float TournamentRoomWait = 20f;

    /// <summary>Seconds of the machine's clock a race's popup waits for the match notice once the lobby said it holds no search to cancel.</summary>
    public const float LostMatchWait = 20f;

    public View? view;

    [NonSerialized]
    private int _driverNo;

    [NonSerialized]
    private int _raceNo;

    [NonSerialized]
    private int _eventRaceNo;

    [NonSerialized]
    private int _raceThemeNo;

    [NonSerialized]
    private UIModePage.ModeType _modeType;

    [NonSerialized]
    private TournamentType _tournamentType;

    [NonSerialized]
    private UserData.TournamentData? _tournamentData;

    [NonSerialized]
    private int _groupNo;

    [NonSerialized]
    private int _userCount;

    [NonSerialized]
    private int _tournamentRound;

    [NonSerialized]
    private Action? _hideMsg;

    [NonSerialized]
    private float _requestTime;

    [NonSerialized]
    private bool _updateTime;

    [NonSerialized]
    private string _timeTypeText = "";

    [NonSerialized]
    private int _totalEntranceCoin;

    [NonSerialized]
    private DateTime _roundEndTime;

    [NonSerialized]
    private Action<ModeType>? _matchSuccessCallback;

    [NonSerialized]
    private Coroutine? _countDown;

    [NonSerialized]
    private AudioSource? _countSound;

    [NonSerialized]
    private string _waitingUserLocalFormat = "";

    [NonSerialized]
    private double _tournamentShownAt;

    [NonSerialized]
    private bool _tournamentMatched;

    // When the lobby last refused a cancel for holding no search: the match is made, its notice due.
    [NonSerialized]
    private double? _noSearchSince;

    /// <summary>The page mode as the room's mode: premium and tournament map directly; the rest are normal races, or
    /// event races when an event race was asked for.</summary>
    public ModeType raceModeType => _modeType switch
    {
        UIModePage.ModeType.PremiumRace => ModeType.Premium,
        UIModePage.ModeType.Tournament => ModeType.Tournament,
        _ => _eventRaceNo < 1 ? ModeType.Normal : ModeType.Event,
    };

    public UIModePage.ModeType PageMode => _modeType;

    public int RaceNo => _raceNo;

    public int EntranceCoin => _totalEntranceCoin;

    public bool IsCountingDown => _countDown != null;

    /// <summary>A hand-over is stored and not yet run.</summary>
    public bool HasPendingHandOver => _matchSuccessCallback is not null;

    /// <summary>The open match popup, when there is one.</summary>
    public static UIPopupMatchRequest? Open => UIPopupManager.GetInstance?.GetOpenPopup<UIPopupMatchRequest>();

    protected override void Awake()
    {
        base.Awake();
        view?._cancelBtn?.OnClick.AddListener(SendRequestCancel);
        view?._skipBtn?.OnClick.AddListener(SkipCounting);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupMatchRequestParam ?? new UIPopupMatchRequestParam();
        (_driverNo, _raceNo, _eventRaceNo, _raceThemeNo, _modeType) = (param.DriverNo, param.RaceNo, param.EventRaceNo, param.RaceThemeNo, param.ModeType);
        (_tournamentType, _tournamentData, _groupNo, _userCount, _tournamentRound, _hideMsg) =
            (param.TournamentType, param.TournamentData, param.GroupNo, param.UserCount, param.TournamentRound, param.HideMsg);
        StopCounting(runCallback: false);
        _matchSuccessCallback = null;
        _updateTime = false;
        _noSearchSince = null;
        BaseSetup();
        KitSetup();
        switch (_modeType)
        {
            case UIModePage.ModeType.Race or UIModePage.ModeType.EventRace or UIModePage.ModeType.PremiumRace:
                RaceSetup();
                break;
            case UIModePage.ModeType.Tournament:
                TournamentSetup();
                break;
        }

        PlayMusic(BGM_MATCHING);
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        WatchLobbyLink(false);
        StopCounting(runCallback: false);
        var hide = _hideMsg;
        _hideMsg = null;
        hide?.Invoke();
    }

    /// <summary>Escape asks to cancel, as the cancel button does, while the cancel can be pressed; the popup itself
    /// closes only on the server's answer.</summary>
    public override void EscapeClose()
    {
        if (view?._cancelBtn is { Interactable: true } cancel && cancel.GameObject.ActiveInHierarchy)
        {
            SendRequestCancel();
        }
    }

    /// <summary>The match popup closes from the match handlers' refusals and cancels.</summary>
    public static void CloseOpen()
    {
        if (Open is { } open)
        {
            UIPopupManager.Instance.Hide(open);
        }
    }

    private void BaseSetup()
    {
        if (view is null)
        {
            return;
        }

        SetText(view._modeTitle, $"MatchRequest_{_modeType}_Title".L10N());
        var tournament = _modeType == UIModePage.ModeType.Tournament;
        Show(view._matchSuccessObject, false);
        Show(view._timeObject, !tournament);
        Show(view._leagueIconImg?.GameObject, !tournament);
        Show(view._defaultPanel.MoneyRoot, !tournament);
        Show(view._tournamentPanel.Root, tournament);
        Show(view._textureIconImg?.GameObject, tournament);
        Show(view._skipBtn?.GameObject, false);
    }

    /// <summary>The kart's kit slots (as many as the kart row has) and the private kit of the driver's skin.</summary>
    private void KitSetup()
    {
        if (view is null || view._kitCellList.Length < 3)
        {
            return;
        }

        var player = UserData.Instance;
        var kart = player.UserInfo is { } info ? player.Karts.LawnMowerClientDataList.GetValueOrDefault(info.UseKartInfo) : null;
        var slots = kart?.LawnMowerDataTable?.KitSlot ?? 0;
        var kits = kart?.LawnMowerInfo.GetKartkitInfo();
        var cells = view._kitCellList;
        Show(cells[0]?.GameObject, slots > 0);
        Show(cells[1]?.GameObject, slots > 1);
        cells[0]?.SetData(kits?.Slot1 ?? 0, IsActiveKit(kits?.Slot1 ?? 0));
        cells[1]?.SetData(kits?.Slot2 ?? 0, IsActiveKit(kits?.Slot2 ?? 0));
        var skin = player.Drivers.GetCurrentDriverData()?.DriverInfo.SkinSerialNo ?? 0;
        var privateKit = Tables.Row<SkinDataTable>(skin) is { KitSN: > 0 } row ? row.KitSN : 0;
        Show(cells[2]?.GameObject, privateKit > 0);
        Show(view._privateKitText?.GameObject, privateKit > 0);
        cells[2]?.SetData(privateKit, true);
    }

    /// <summary>The player still holds the kit.</summary>
    public static bool IsActiveKit(int kitNo) => UserData.Instance.UserInfo?.KitInfoList?.GetValueOrDefault(kitNo) is { Count: > 0 };

    private void RaceSetup()
    {
        _updateTime = true;
        _requestTime = Time.UnscaledTime;
        _timeTypeText = TIME_S.L10N();
        SetText(view?._time, "0" + _timeTypeText);

        var race = Tables.Row<RaceDataTable>(_raceNo);
        var theme = _raceThemeNo != 0 ? Tables.Row<RaceThemeDataTable>(_raceThemeNo) : null;
        var icon = theme?.Icon ?? race?.Icon ?? "";
        var name = theme?.Name ?? race?.Name;
        SetText(view?._leagueTitle, name is null ? "-" : name.L10N());
        if (view?._leagueIconImg is { } image)
        {
            var format = _modeType == UIModePage.ModeType.PremiumRace ? ICON_HIGHLIGHT_PREMIUM : ICON_HIGHLIGHT;
            image.Sprite = UIUtility.LoadSpriteFromAtlas(eAtlasType.RaceIcon, string.Format(CultureInfo.InvariantCulture, format, icon));
        }

        _totalEntranceCoin = (int)Math.Truncate(race?.MoneyValue ?? 0m);
        SetText(view?._defaultPanel.MoneyText, MoneyText.Of(_totalEntranceCoin));

        // A free race takes nothing: a fee of 0 would read as a price.
        Show(view?._defaultPanel.MoneyRoot, _modeType != UIModePage.ModeType.Tournament && _totalEntranceCoin > 0);
        if (view?._defaultPanel.MoneyIcon is { } money && race is not null)
        {
            money.Sprite = UIUtility.GetMoneyIcon((MoneyType)race.MoneyType);
        }

        Show(view?._cancelBtn?.GameObject, !LobbyLinks.Current.TutorialIsOn);
        SetCancelInteractable(true);
        WatchLobbyLink(true);
        SendRequestMatch();
    }

    private void WatchLobbyLink(bool watch)
    {
        if (NetworkManager.GetInstance is not { } network)
        {
            return;
        }

        network.LobbyLinkBack -= OnLobbyLinkBack;
        if (watch)
        {
            network.LobbyLinkBack += OnLobbyLinkBack;
        }
    }

    /// <summary>The lobby link went away while the lobby searched and is back: a search the lobby kept with the resumed
    /// session would match a player who is then shown none, and one the lobby dropped with the link would leave this
    /// popup up for a match that never comes. The search is cancelled, and the popup closes once the lobby says it holds
    /// none, telling the player to try again. A match the lobby announced before the cancel is raced as usual.</summary>
    private void OnLobbyLinkBack()
    {
        // A tutorial's search is played by the tutorial, not the lobby.
        if (this == null || !GameObject.ActiveSelf || !_updateTime || _matchSuccessCallback is not null || IsCountingDown || LobbyLinks.Current.TutorialIsOn)
        {
            return;
        }

        SetCancelInteractable(false);
        if (!NetworkManager.Instance.Request(new RequestGameCancelMatch(), onOk: _ => EndSearchLostWithLink(), onFail: OnLinkBackCancelRefused))
        {
            // The link went away again: the cancel is given back, and the link's next return cancels.
            SetCancelInteractable(true);
        }
    }

    private void OnLinkBackCancelRefused(ResponseGameCancelMatch answer)
    {
        if (answer.Result != Result.MatchCancelNoRequest)
        {
            OnCancelRefused(answer);
            return;
        }

        if (this != null && GameObject.ActiveSelf && _matchSuccessCallback is null && !IsCountingDown)
        {
            EndSearchLostWithLink();
        }
    }

    private void EndSearchLostWithLink()
    {
        EndSearch();
        UIPopupWrapper.ShowMessageOneButtonPopup(SEARCH_LINK_LOST.L10N());
    }

    private void SendRequestMatch()
    {
        var network = NetworkManager.Instance;
        network.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.NotifyGameMatch, NotifyGameMatchFailure, null);
        network.Request(new RequestGameMatch
        {
            RaceSN = _raceNo,
            EventRaceSN = _eventRaceNo,
            RaceThemeSN = _raceThemeNo,
            EditorMode = false,
        }, onLinkLost: OnMatchLostWithLink);
    }

    /// <summary>The match request went out on a lobby link that went away before its answer: the popup closes (the player
    /// was asked to try again) and the race can be entered again. A lobby that resumed the session may have taken the
    /// request all the same: it is asked, without a block, to drop the search, so that no match comes for a player who
    /// sees none (the answer, either way, closes nothing: no match popup is open).</summary>
    private void OnMatchLostWithLink()
    {
        if (this == null || !GameObject.ActiveSelf || _matchSuccessCallback is not null || IsCountingDown)
        {
            return;
        }

        EndSearch();
        NetworkManager.Instance.Request(new RequestGameCancelMatch(), withoutUI: true);
    }

    /// <summary>Closes the popup on a search that will bring no match: nothing waits for its notice any more.</summary>
    private void EndSearch()
    {
        _updateTime = false;
        _noSearchSince = null;
        NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.NotifyGameMatch);
        PlayMusic(BGM_LOBBY);
        CloseOpen();
    }

    private void TournamentSetup()
    {
        _waitingUserLocalFormat = TOURNAMENT_WAITING_USER.L10N();
        _tournamentShownAt = Time.MachineRealtimeSinceStartup;
        _tournamentMatched = false;
        var data = _tournamentData;
        if (data?.ModeTable is { } mode)
        {
            if (view?._textureIconImg is { } emblem)
            {
                emblem.Texture = AppResourceManager.Instance.LoadSceneTexture(EMBLEM_FOLDER, mode.EmblemIconName ?? "");
            }

            SetText(view?._leagueTitle, mode.Title.L10N());
        }

        var panel = view?._tournamentPanel;
        Show(panel?.WaitingUserCountText?.GameObject, _tournamentType == TournamentType.SingleTournament);
        UpdateMatchUserCount(_userCount);
        var round = data is not null && _tournamentRound >= 0 && _tournamentRound < data.RoundInfoList.Count ? data.RoundInfoList[_tournamentRound] : null;
        var applicants = data?.ScheduleInfo.ApplicantsCount ?? 0;
        var roomSize = Math.Max(1, round?.RoomMaxPlayerCount ?? 1);
        SetText(panel?.MatchProgressText, SafeFormat(TOURNAMENT_PROGRESS_MATCH.L10N(), _groupNo, GroupCount(applicants, roomSize)));
        _roundEndTime = (round?.RoomInfoList.Find(r => r.IsJoining) ?? round?.RoomInfoList.FirstOrDefault())?.StartDate ?? DateTime.MinValue;
        Show(panel?.RemainCount?.GameObject, true);
        RefreshRemainTime();
    }

    /// <summary>The number of groups: applicants over the room size, rounded up.</summary>
    public static int GroupCount(int applicants, int roomSize) => (applicants + roomSize - 1) / Math.Max(1, roomSize);

    /// <summary>Stores and shows the waiting players.</summary>
    public void UpdateMatchUserCount(int count)
    {
        _userCount = count;
        SetText(view?._tournamentPanel.WaitingUserCountText, SafeFormat(_waitingUserLocalFormat, count));
    }

    protected override void Update()
    {
        base.Update();
        if (_modeType == UIModePage.ModeType.Tournament)
        {
            RefreshRemainTime();
            GiveUpOnSilentRoom();
        }
        else if (_updateTime)
        {
            var seconds = (int)(Time.UnscaledTime - _requestTime);
            SetText(view?._time, seconds.ToString(CultureInfo.InvariantCulture) + _timeTypeText);
            GiveUpOnLostMatch();
        }
    }

    /// <summary>A lobby that holds no search for the player has matched it, and its notice is due; a notice that never
    /// comes would leave the popup up for good, every cancel refused. It closes after <see cref="LostMatchWait"/> with a
    /// message, and the race can be entered again.</summary>
    private void GiveUpOnLostMatch()
    {
        if (_noSearchSince is not { } since || Time.MachineRealtimeSinceStartup - since < LostMatchWait || _matchSuccessCallback is not null || IsCountingDown)
        {
            return;
        }

        EndSearch();
        UIPopupWrapper.ShowMessageOneButtonPopup(MATCH_LOST.L10N());
    }

    /// <summary>A room the lobby never names (its notice lost, or naming no room) would hold the popup up for good: it
    /// closes after <see cref="TournamentRoomWait"/> with a message, and the notice's enter asks again.</summary>
    private void GiveUpOnSilentRoom()
    {
        if (_tournamentMatched || Time.MachineRealtimeSinceStartup - _tournamentShownAt < TournamentRoomWait)
        {
            return;
        }

        _tournamentMatched = true;
        CloseOpen();
        UIPopupWrapper.ShowMessageOneButtonPopup(TOURNAMENT_ROOM_TIMEOUT.L10N());
    }

    /// <summary>The lobby named the room: the join is on its way, and the popup no longer gives up.</summary>
    public void RoomNamed() => _tournamentMatched = true;

    /// <summary>The round's remaining time by the lobby server's clock.</summary>
    private void RefreshRemainTime() =>
        SetText(view?._tournamentPanel.RemainCount, TimeManager.GetRemainTimeStr(_roundEndTime - PlayerLinks.Current.ServerUtcNow, "", false));

    /// <summary>A refused match: the message of its result (the handlers have closed the popup already).</summary>
    public void NotifyGameMatchFailure(object? packet)
    {
        var result = packet is NotifyGameMatch notify ? notify.Result : Result.Unknown;
        if (result == Result.Success)
        {
            return;
        }

        var key = result switch
        {
            Result.NotCondition => EVENT_CONDITION_FALSE,
            Result.AlReadyJoinEventRace => EVENT_ALREADY_JOIN,
            Result.AlReadyFinishEventRace => EVENT_ALREADY_FINISHED,
            _ => null,
        };
        if (key is not null)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(key.L10N(), CloseOpen);
        }
        else
        {
            UIPopupWrapper.ShowServerExceptionMessagePopup(NetworkManager.ERROR_MESSAGE_4.L10N(), result, CloseOpen);
        }
    }

    /// <summary>Asks the server to cancel; the popup stays until the answer, which closes it. A refused cancel gives the
    /// cancel back with its message (and, when the lobby holds no search, a while for the match notice).</summary>
    public void SendRequestCancel()
    {
        if (view?._cancelBtn is { Interactable: false })
        {
            return;
        }

        SetCancelInteractable(false);
        PlayMusic(BGM_LOBBY);
        var sent = NetworkManager.Instance.Request(new RequestGameCancelMatch(), onOk: _ => CloseOpen(), onFail: OnCancelRefused);
        if (!sent)
        {
            OnCancelRefused(null);
        }
    }

    private void OnCancelRefused(ResponseGameCancelMatch? answer)
    {
        if (this == null || !GameObject.ActiveSelf || _matchSuccessCallback is not null || IsCountingDown)
        {
            return;
        }

        SetCancelInteractable(true);
        PlayMusic(BGM_MATCHING);
        if (answer?.Result == Result.MatchCancelNoRequest)
        {
            _noSearchSince ??= Time.MachineRealtimeSinceStartup;
        }

        UIPopupWrapper.ShowServerExceptionMessagePopup(CANCEL_REFUSED.L10N(), answer?.Result ?? Result.Unknown);
    }

    /// <summary>The server found a match: a tournament hands over at once; a race counts its entrance coins down first.</summary>
    public void MatchSuccess(Action<ModeType>? callback)
    {
        SetCancelInteractable(false);
        _updateTime = false;
        Show(view?._timeObject, false);
        Show(view?._tournamentPanel.RemainCount?.GameObject, false);
        Show(view?._matchSuccessObject, true);
        if (_modeType == UIModePage.ModeType.Tournament)
        {
            _tournamentMatched = true;
            callback?.Invoke(ModeType.Tournament);
            return;
        }

        _matchSuccessCallback = callback;
        // Skip takes the cancel's place: the cancel, off since the match was found, goes rather than lie under it.
        Show(view?._cancelBtn?.GameObject, false);
        Show(view?._skipBtn?.GameObject, true);
        StopCounting(runCallback: false);
        var duration = view?._defaultPanel.CountingTime ?? DefaultPanel.DefaultCountingTime;
        _countDown = GameObject.ActiveInHierarchy ? StartCoroutine(CountDown(_totalEntranceCoin, 0, duration)) : null;
        if (_countDown is null)
        {
            SkipCounting();
        }
    }

    private IEnumerator CountDown(int from, int to, float total)
    {
        if (!SoundManager.IsNull)
        {
            _countSound = SoundManager.Instance.PlaySound(COUNT_SOUND, ResourceConfig.OGG_EXTENSION);
        }

        var elapsed = 0f;
        while (elapsed < total)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / total, 0f, 1f);
            SetText(view?._defaultPanel.MoneyText, MoneyText.Of((long)Math.Round(from + ((to - from) * (double)t), MidpointRounding.ToEven)));
            yield return null;
        }

        SetText(view?._defaultPanel.MoneyText, MoneyText.Of(to));
        _countDown = null;
        HandOver();
    }

    /// <summary>Ends the count-down at once and hands over (once per match).</summary>
    public void SkipCounting()
    {
        StopCounting(runCallback: false);
        SetText(view?._defaultPanel.MoneyText, MoneyText.Of(0));
        HandOver();
    }

    private void HandOver()
    {
        StopCountSound();
        var callback = _matchSuccessCallback;
        _matchSuccessCallback = null;
        if (callback is null)
        {
            return;
        }

        // Quick play offers the race last raced: one refused, cancelled or lost is not it.
        if (_modeType == UIModePage.ModeType.Race)
        {
            RaceStorage.LastRaceDataTable = Tables.Row<RaceDataTable>(_raceNo);
            RaceStorage.LastRaceThemeDataTable = _raceThemeNo != 0 ? Tables.Row<RaceThemeDataTable>(_raceThemeNo) : null;
        }

        callback(raceModeType);
    }

    private void StopCounting(bool runCallback)
    {
        if (_countDown != null)
        {
            StopCoroutine(_countDown);
            _countDown = null;
        }

        StopCountSound();
        if (runCallback)
        {
            HandOver();
        }
    }

    private void StopCountSound()
    {
        if (_countSound != null)
        {
            _countSound.Stop();
            _countSound = null;
        }
    }

    private void SetCancelInteractable(bool interactable)
    {
        if (view?._cancelBtn is { } cancel)
        {
            cancel.Interactable = interactable;
        }
    }

    private static void PlayMusic(string name)
    {
        if (!SoundManager.IsNull)
        {
            SoundManager.Instance.PlayBGM(name, ResourceConfig.OGG_EXTENSION);
        }
    }

    private static string SafeFormat(string format, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private static void Show(GameObject? target, bool active)
    {
        if (target != null && target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
