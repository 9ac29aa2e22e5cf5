using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// The question before a friend is deleted. Delete asks the lobby; once it took it, the row leaves the open list, the
/// sub-menu closes, a toast says so and the question closes. A refusal (the handler toasts it) leaves the question up
/// to try again or cancel. The opener fills <see cref="Param"/> (one per game).
/// </summary>
public sealed partial class UIPopupDeleteFriend : UIPopupBase
{
    public const string DELETED_TOAST = "Lobby_Friends_Delete_Completed_Toast";

    private static readonly GameLocal<UIPopupDeleteFriendParam> Shared = new(static () => new());

    public Button? btnDelete;
    public Button? btnCancel;

    public static UIPopupDeleteFriendParam Param => Shared.Value;

    public void OnClickDelete()
    {
        if (IsPlayingAnimation() || Param.friendInfo is not { } info)
        {
            return;
        }

        FriendActions.Delete(info, () => DeleteSuccess(info));
    }

    private void DeleteSuccess(FriendInfo info)
    {
        UIPopupManager.Instance.GetOpenPopup<UIPopupFriendsList>()?.RemoveScrollerData(info);
        UIPopupManager.Instance.Hide<UIPopupFriendsListSubMenu>();
        UIPopupWrapper.ShowToastPopup(DELETED_TOAST.L10N());
        UIPopupManager.Instance.Hide(this);
    }

    protected override void Awake()
    {
        base.Awake();
        btnDelete?.OnClick.AddListener(OnClickDelete);
        btnCancel?.OnClick.AddListener(EscapeClose);
    }

    /// <summary>The friend to delete.</summary>
    public sealed class UIPopupDeleteFriendParam : UIPopupParameterBase
    {
        public FriendInfo? friendInfo;
    }
}
