using Slipstream.Engine.Ui;
using System.Globalization;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// One row of the time attack's leaderboard: an empty row (a dark cover), the dots between the first rows and the
/// player's own, or an entry of the ranking with its rank (in the player's own style on the player's row), portrait,
/// club tag and name, and record time. The player's own entry reads its portrait and name from the signed-in player.
/// </summary>
public sealed partial class UIBattleResultTimeAttackLearderBoardItem : MonoBehaviour
{
    public const string COUNTSOUND = "UI_Number";

    public GameObject? _darkCover;
    public GameObject? _dotRoot;
    public GameObject? _userRoot;
    public Image? _focusMeLine;
    public UICachedObject? _cachedObject;
    public Image? _profileCell;
    public Engine.Ui.Text? PlayerNameText;
    public Engine.Ui.Text? RecordTimeText;

    private bool _isInitialized;
    private CellType _cellType;
    private RankUserData? _userData;
    private int _portraitRequest;

    public enum CellType
    {
        None = 0,
        User = 1,
        Dot = 2,
    }

    public enum CachedObjectType
    {
        ActivateOnceRank = 0,
        RankText = 1,
    }

    public bool IsMe => _userData is { IsMe: true };

    public long AccountIdx => _userData?.UserIDX ?? 0;

    public bool IsInitialized => _isInitialized;

    public CellType Type => _cellType;

    public RankUserData? UserData => _userData;

    /// <summary>The portrait asked for last: its picture type and code.</summary>
    public (NFTType Type, int No) Portrait { get; private set; }

    /// <summary>The row shows <paramref name="info"/> as <paramref name="cellType"/>; an entry row without an entry is empty.</summary>
    public void Initialize(CellType cellType, RankUserInfo? info)
    {
        _isInitialized = true;
        _cellType = cellType == CellType.User && info is null ? CellType.None : cellType;
        _userData = null;
        if (_cellType == CellType.User && info is not null)
        {
            var signedIn = Player.UserData.Instance.UserInfo;
            var isMe = signedIn is not null && signedIn.No == info.AccountIdx;
            _userData = new RankUserData
            {
                UserIDX = info.AccountIdx,
                IsMe = isMe,
                Rank = info.Rank,
                ProfileType = isMe ? (byte)signedIn!.ProfileImageType : (byte)(info.Profile?.ProfileType ?? 0),
                ProfileImg = isMe ? signedIn!.ProfileImageNo : info.Profile?.ProfileImg ?? 0,
                UserName = isMe ? signedIn!.NickName ?? "" : info.Profile?.UserName ?? "",
                RecordTimeTick = info.Score,
                ClubTag = info.Profile?.ClubTag ?? "",
            };
        }

        Show(_focusMeLine?.GameObject, false);
        UpdateBaseUI();
    }

    /// <summary>Forgets the entry: an empty row with nothing shown.</summary>
    public void Clear()
    {
        _userData = null;
        _cellType = CellType.None;
        Show(_darkCover, false);
        Show(_dotRoot, false);
        Show(_userRoot, false);
    }

    public void UpdateBaseUI()
    {
        Show(_darkCover, false);
        Show(_dotRoot, false);
        Show(_userRoot, false);
        switch (_cellType)
        {
            case CellType.Dot:
                Show(_dotRoot, true);
                break;
            case CellType.None:
                Show(_darkCover, true);
                break;
            case CellType.User when _userData is { } data:
                Show(_userRoot, true);
                SetRank(data.IsMe, data.Rank);
                SetProfile((NFTType)data.ProfileType, data.ProfileImg);
                SetPlayerName(RacerNames.Of(data.ClubTag, data.UserName));
                SetRecordTime(data.RecordTimeTick);
                break;
        }
    }

    /// <summary>The player's own line, on the player's own entry only.</summary>
    public void ShowFocusMe()
    {
        if (_isInitialized && _userData is { } data)
        {
            Show(_focusMeLine?.GameObject, data.IsMe);
        }
    }

    public void SetRank(bool isMe, long rank)
    {
        _cachedObject?.ActivateOnlyOne(CachedObjectType.ActivateOnceRank, isMe ? 0 : 1);
        _cachedObject?.SetText(CachedObjectType.RankText, rank.ToString(CultureInfo.InvariantCulture));
    }

    public void SetPlayerName(string name)
    {
        if (PlayerNameText)
        {
            PlayerNameText!.Value = name;
        }
    }

    public void SetRecordTime(long ticks) => SetRecordTime(UIPopupBattleResultTimeAttackRecordBoard.BoardTime(ticks));

    public void SetRecordTime(string text)
    {
        if (RecordTimeText)
        {
            RecordTimeText!.Value = text;
        }
    }

    /// <summary>The entry's portrait: the standard icon at once, then its picture; an answer for a portrait asked for
    /// before this one (a row shown again for another entry) is dropped.</summary>
    private void SetProfile(NFTType type, int no)
    {
        var request = ++_portraitRequest;
        Portrait = (type, no);
        UIUtility.GetProfileImage(type, no, (_, picture) =>
        {
            if (request == _portraitRequest && this && _profileCell && picture is Sprite sprite)
            {
                _profileCell!.Sprite = sprite;
            }
        });
    }

    private static void Show(GameObject? part, bool shown) => ResultParts.Show(part, shown);

    /// <summary>What a row shows of a ranking entry.</summary>
    public sealed record RankUserData
    {
        public bool IsMe { get; init; }

        public long UserIDX { get; init; }

        public long Rank { get; init; }

        public byte ProfileType { get; init; }

        public int ProfileImg { get; init; }

        public string UserName { get; init; } = "";

        public long RecordTimeTick { get; init; }

        public string ClubTag { get; init; } = "";
    }
}
