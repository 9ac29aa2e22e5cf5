using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// A page's reward on its right-hand page: the reward slot, the completion effects and dark cover while the album claims
/// it, the check mark once received and a line that says which. A touch claims a completed, unpaid page (through the
/// album, which keeps one claim at a time) and otherwise shows what the reward is.
/// </summary>
public sealed class UIAlbumPageReward : MonoBehaviour
{
    public UIRewardInfo? _rewardInfo;

    public Button? _btnReward;

    public GameObject[] _fxComplete = [];

    public Text? _stateText;

    public int _serialNo;

    [NonSerialized]
    private CollectionPageDataTable? _data;

    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    [NonSerialized]
    private bool _isCompleted;

    /// <summary>The claim of a completed page, handed to the album (it says whether it took the touch).</summary>
    [NonSerialized]
    public Func<int, bool>? Claim;

    public int PageSN => _serialNo;

    /// <summary>When false, a touch does nothing.</summary>
    public bool EnableRewardButton { get; set; } = true;

    public bool IsCompleted => _isCompleted;

    /// <summary>Sets the slot up for its page: the page's reward, the check mark when the page was paid, no effects.</summary>
    public void Init(int pageSN)
    {
        _btnReward?.OnClick.RemoveListener(OnClickReward);
        _btnReward?.OnClick.AddListener(OnClickReward);
        _serialNo = pageSN;
        _data = Tables.Row<CollectionPageDataTable>(pageSN);
        _rewardItemDataTable = Tables.Row<RewardItemDataTable>(_data?.CompleteRewardNo ?? 0);
        if (_rewardInfo != null)
        {
            _rewardInfo.SetRewardInfo(_rewardItemDataTable?.SerialNo ?? 0, false);
            _rewardInfo._ignoreClick = true;
        }

        EnableRewardButton = true;
        var received = Received(UserData.Instance.UserInfo?.CollectionInfo);
        _rewardInfo?.UpdateCheckObj(received, !received);
        foreach (var fx in _fxComplete)
        {
            fx.SetActive(false);
        }

        ShowState(received);
    }

    /// <summary>The completion look: effects and the dark cover on while the album claims the reward.</summary>
    public void CompletePageReward(bool isCompleted)
    {
        _isCompleted = isCompleted;
        foreach (var fx in _fxComplete)
        {
            fx.SetActive(isCompleted);
        }

        _rewardInfo?.SetEnableBlack(isCompleted);
    }

    public void SetAlreadyReceived(bool received)
    {
        if (received)
        {
            CompletePageReward(false);
        }

        _rewardInfo?.UpdateCheckObj(received, true);
        ShowState(received);
    }

    /// <summary>Whether every sticker of the page is owned and pasted and its reward not received (a paid page shows its check).</summary>
    public bool CheckPageComplete()
    {
        var collection = UserData.Instance.UserInfo?.CollectionInfo;
        if (Received(collection))
        {
            SetAlreadyReceived(true);
            return false;
        }

        SetAlreadyReceived(false);
        var stickers = collection?.StickerInfo ?? [];
        return _data is { } page && page.StickerID.All(serial => stickers.FirstOrDefault(s => s.SerialNo == serial) is { Attach: true, Count: not 0 });
    }

    /// <summary>A binding's claim: the look goes back to open and the album claims the page.</summary>
    public void ReceiveReward()
    {
        CompletePageReward(false);
        Claim?.Invoke(_serialNo);
    }

    /// <summary>Brings the look in line with the player's collection (after any answer).</summary>
    public void Refresh() => SetAlreadyReceived(Received(UserData.Instance.UserInfo?.CollectionInfo));

    private void OnClickReward()
    {
        if (!EnableRewardButton)
        {
            return;
        }

        if (!CheckPageComplete())
        {
            if (_rewardInfo != null)
            {
                _rewardInfo._ignoreClick = false;
                _rewardInfo.ShowRewardInfo();
                _rewardInfo._ignoreClick = true;
            }

            return;
        }

        Claim?.Invoke(_serialNo);
    }

    private bool Received(CollectionInfo? collection) => collection?.CompletePageList?.Contains(_serialNo) == true;

    private void ShowState(bool received)
    {
        if (_stateText != null)
        {
            _stateText.Value = (received ? "Sticker_Page_Reward_Received" : "Sticker_Page_Reward").L10N();
        }
    }
}
