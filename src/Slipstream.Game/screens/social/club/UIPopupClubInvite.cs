using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>Asks before the mastership goes to a member. Only the hand-over form acts; a refusal reaches only the
/// log and the popup stays.</summary>
public sealed partial class UIPopupClubInvite : UIPopupBase
{
    /// <summary>The hand-over of the mastership.</summary>
    public const int DelegateType = 1;

    private static readonly GameLocal<UIPopupClubInviteParameter> Shared = new(static () => new());

    public Text? _textTitle;
    public Text? _textLevel;
    public Text? _textName;
    public Text? _textDesc;
    public Text?[] _textOKButton = [];
    public Button? _btnCancel;
    public Button? _btnOK;

    public static UIPopupClubInviteParameter Param => Shared.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ResetUI();
    }

    public void ResetUI()
    {
        var member = Param.clubMemberInfo;
        var delegating = Param.popupType == DelegateType;
        Set(_textTitle, delegating ? "Club_Manage_MasterDelegate_Title".L10N() : "");
        Set(_textLevel, string.Format(CultureInfo.InvariantCulture, "LV.{0}", member?.Profile?.Level ?? 0));
        // The tag's markup is the game's own; the tag and the name inside it are escaped.
        Set(_textName, UIUtility.GetClubTagFormat(member?.Profile?.ClubTag, true) + RichText.Escape(member?.Profile?.UserName ?? ""));
        Set(_textDesc, delegating ? "Club_Manage_MasterDelegate_Desc".L10N() : "");
        foreach (var label in _textOKButton)
        {
            Set(label, delegating ? "Club_Manage_MasterDelegate_Button".L10N() : "Popup_OK_1".L10N());
        }
    }

    public void OnClickOK()
    {
        if (Param.popupType != DelegateType || Param.clubMemberInfo is not { } member)
        {
            return;
        }

        var callback = Param.callback;
        NetworkManager.Instance.Request(new RequestClubMasterChange { NextMasterAccountSN = member.AccountSN }, _ => callback?.Invoke(), _ => { });
    }

    protected override void Awake()
    {
        base.Awake();
        _btnCancel?.OnClick.AddListener(EscapeClose);
        _btnOK?.OnClick.AddListener(OnClickOK);
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }

    /// <summary>The form, the member and what runs after a hand-over the lobby took.</summary>
    public sealed class UIPopupClubInviteParameter : UIPopupParameterBase
    {
        public int popupType;
        public ClubMemberInfo? clubMemberInfo;
        public Action? callback;
    }
}
