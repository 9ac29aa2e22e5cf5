using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Profile;

/// <summary>
/// Asks the player to confirm a new nickname and sends it. The lobby's answer decides: a kept name becomes the
/// player's and closes the nickname popup too; a refused one empties the nickname popup's input and closes this one.
/// The request does not block the screen, so the popup stays closable while the lobby is silent; a second press waits
/// for the first answer.
/// </summary>
public sealed partial class UIPopupConfirmNicknameChange : UIPopupBase
{
    public const string LOBBY_NAME_CHANGED_1 = "Lobby_NameChanged_1";

    public View? view;

    [NonSerialized]
    private bool _pending;

    private static readonly GameLocal<UIPopupConfirmNicknameChangeParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter the nickname popup fills before opening this one.</summary>
    public static UIPopupConfirmNicknameChangeParam Param => ParamSlot.Value;

    /// <summary>Whether a change is on its way to the lobby.</summary>
    public bool IsPending => _pending;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _pending = false;
        if (view?._nicknameText is { } text)
        {
            text.Value = Param.ChangeNickname ?? "";
        }
    }

    public void ChangeNickname()
    {
        if (_pending || string.IsNullOrEmpty(Param.ChangeNickname))
        {
            return;
        }

        var nickname = Param.ChangeNickname;
        _pending = NetworkManager.Instance.Request(
            new RequestChangeNickName { Nickname = nickname },
            _ => SuccessChangeNickname(nickname),
            _ => FailChangeNickName(),
            withoutUI: true);
        if (!_pending)
        {
            FailChangeNickName();
        }
    }

    private void SuccessChangeNickname(string nickname)
    {
        _pending = false;
        var player = UserData.Instance;
        if (player.UserInfo is { } info)
        {
            LogManager.Instance.LogEvent(ELogAction.lobby_profile_nickname_changed, (ELogProperty.is_free, !info.OpFreeNickChange));
            info.OpFreeNickChange = true;
            info.NickName = nickname;
        }

        UIPopupWrapper.ShowToastPopup(LOBBY_NAME_CHANGED_1.L10N());
        UIPopupManager.Instance.Hide<UIPopupNicknameChange>();
        UIPopupManager.Instance.Hide(this);
        player.RaiseChangeUserInfo();
    }

    private void FailChangeNickName()
    {
        _pending = false;
        UIPopupManager.Instance.GetOpenPopup<UIPopupNicknameChange>()?.ClearInputField();
        UIPopupManager.Instance.Hide(this);
    }

    protected override void Awake()
    {
        base.Awake();
        view?._confirmBtn?.OnClick.AddListener(ChangeNickname);
    }

    public sealed class UIPopupConfirmNicknameChangeParam : UIPopupParameterBase
    {
        public string? ChangeNickname;
    }
}
