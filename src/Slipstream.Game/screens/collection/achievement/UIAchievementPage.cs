using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Achievement;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Achievement;

/// <summary>
/// The achievement page: the categories with the points gained, the selected category's achievements with their
/// progress, the claim of one reward or of all, and the way to the trophy room. A claim's answer has already put the
/// rewards into the player model; the page shows them in the received-items popup. A refusal says so (or shows the
/// money limit) and refreshes the page, so the buttons still claimable are enabled again.
/// </summary>
public sealed partial class UIAchievementPage : BasePage
{
    public Button? _closeBtn;

    public Button? _receiveAllBtn;

    public Button? _trophyRoomBtn;

    public MainPanel _achievementPanel = new();

    public string _msgRefused = "Achievement_Claim_Refused";

    [NonSerialized]
    private bool _hasRewardedSBT;

    public MainPanel Panel => _achievementPanel;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _closeBtn?.OnClick.AddListener(GotoPrevPage);
        _receiveAllBtn?.OnClick.AddListener(OnClickReceiveAll);
        _trophyRoomBtn?.OnClick.AddListener(OnClickTrophyRoom);
        _achievementPanel.Initialize(this);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        RefreshReceiveAll();
        _achievementPanel.Enter();
    }

    public override void Exit(bool isBack)
    {
        base.Exit(false);
        _achievementPanel.Exit();
    }

    /// <summary>After a merge of the server's flags or a failed claim.</summary>
    public void Refresh()
    {
        if (this == null || !IsEntered)
        {
            return;
        }

        RefreshReceiveAll();
        _achievementPanel.Refresh();
    }

    public void OnClickReceiveAll()
    {
        if (_receiveAllBtn is not { Interactable: true } button)
        {
            return;
        }

        button.Interactable = false;
        _achievementPanel.LogReceivable();
        _hasRewardedSBT = _achievementPanel.IsAbleToRewardSBT;
        var sent = NetworkManager.Instance.Request(new RequestAchievementRewardAll(), _ => OnRewardAction(_hasRewardedSBT), r => OnRewardFailed(r.Result));
        if (!sent)
        {
            OnRewardFailed(Result.Fail);
        }
    }

    public void OnClickTrophyRoom() =>
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.TrophyRoom, UserData.Instance.GetMyUserDetailedProfile());

    /// <summary>A paid claim: the received-items popup shows the rewards; closing it refreshes the page, then a token
    /// achievement's notice follows.</summary>
    public void OnRewardAction(bool isRewardedSBT)
    {
        if (this == null)
        {
            return;
        }

        _hasRewardedSBT = false;
        var shown = UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
        if (shown is null)
        {
            Refresh();
            return;
        }

        shown.HideCallBack += () =>
        {
            Refresh();
            if (isRewardedSBT)
            {
                UIPopupManager.Instance.Show<UIPopupNoticeSbtAchievement>();
            }
        };
    }

    /// <summary>A refused or unsent claim: the limit messages show by themselves; any other refusal is told here.</summary>
    public void OnRewardFailed(Result result)
    {
        if (this == null)
        {
            return;
        }

        if (result is not (Result.SilverMax or Result.GoldMax))
        {
            UIPopupWrapper.ShowToastPopup(_msgRefused.L10N());
        }

        Refresh();
    }

    private void RefreshReceiveAll() => _receiveAllBtn?.Interactable = UserData.Instance.Career.Achievement.hasCompleted;
}
