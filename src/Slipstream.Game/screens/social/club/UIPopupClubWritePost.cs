using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;

using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>
/// Writes a board post, edits the player's own post, or edits the club's description: the text with its counter
/// against the limit of the kind, a notice toggle for the club's master writing a new post, and post. The answer
/// redraws the club page's board or its information; a refusal keeps the popup open (the handler says so).
/// </summary>
public sealed partial class UIPopupClubWritePost : UIPopupBase
{
    /// <summary>What the popup writes.</summary>
    public enum PostType
    {
        Write = 0,
        Edit = 1,
        ClubDesc = 2,
    }

    public const string WRITE_TITLE = "Club_Board_Write_Title";
    public const string EDIT_TITLE = "Club_Board_Edit_Title";
    public const string WRITE_SUCCESS_TOAST = "Club_Board_Write_Success_Toast";
    public const string DESCRIPTION_UPDATE_TOAST = "Club_Message_DescriptionUpdate";

    /// <summary>The opener's parameter, shared by every showing.</summary>
    private static readonly GameLocal<UIPopupClubWritePostParam> Shared = new(static () => new());

    public static UIPopupClubWritePostParam Param => Shared.Value;

    public Text? _textTitle;
    public InputField? _inputContent;
    public Text? _textCount;
    public UIActivateControllButton? _btnCancel;
    public UIActivateControllButton? _btnPost;
    public Toggle? _toggleNotice;

    [NonSerialized]
    public int _maxCount;

    /// <summary>Whether a post or an edit went through during this showing.</summary>
    [NonSerialized]
    public bool _wrote;

    /// <summary>The popup's parameter: who opened it, what it writes, the edited post and the text to edit.</summary>
    public sealed class UIPopupClubWritePostParam : UIPopupParameterBase
    {
        public UIClubPage? clubPage;
        public PostType postType;
        public long SN;
        public string? message;
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _maxCount = (int)ConstantManager.Instance.GetConstant(Param.postType == PostType.ClubDesc ? ConstantType.MaxClubDescriptionLength : ConstantType.MaxClubBoardLength);
        _wrote = false;
        var notice = Param.postType == PostType.Write && UserData.Instance.Clubs.ClubInfo?.IsMaster() == true;
        _toggleNotice?.SetIsOnWithoutNotify(false);
        _toggleNotice?.GameObject.SetActive(notice);
        SetTitleAndMessage();
        SetTextCount();
    }

    public void SetTitleAndMessage()
    {
        if (_textTitle != null)
        {
            _textTitle.Value = (Param.postType == PostType.Write ? WRITE_TITLE : EDIT_TITLE).L10N();
        }

        if (_inputContent != null)
        {
            _inputContent.SetTextWithoutNotify(Param.postType == PostType.Write ? "" : Cut(Param.message ?? "", _maxCount));
        }
    }

    public void SetTextCount()
    {
        if (_textCount != null)
        {
            _textCount.Value = string.Format(CultureInfo.InvariantCulture, "( {0} / {1})", _inputContent?.Text.Length ?? 0, _maxCount);
        }
    }

    /// <summary>A text at or past the limit is cut to it (counted in UTF-16 units, as the server counts).</summary>
    public void OnChangeContent(string text)
    {
        if (_inputContent != null && text.Length >= _maxCount)
        {
            _inputContent.SetTextWithoutNotify(Cut(text, _maxCount));
        }

        SetTextCount();
    }

    public static string Cut(string text, int max) => max > 0 && text.Length > max ? text[..max] : text;

    public void OnClickPost()
    {
        if (_btnPost is { IsDisabled: true })
        {
            return;
        }

        var text = _inputContent?.Text ?? "";
        switch (Param.postType)
        {
            case PostType.Write:
                NetworkManager.Instance.Request(new RequestClubBoardInsert { Message = text, Notice = _toggleNotice is { IsOn: true } && _toggleNotice.GameObject.ActiveSelf }, _ => WriteSuccess(), _ => { });
                break;
            case PostType.Edit:
                NetworkManager.Instance.Request(new RequestClubBoardUpdate { BoardSN = Param.SN, Message = text }, _ => EditSuccess(), _ => { });
                break;
            case PostType.ClubDesc:
                NetworkManager.Instance.Request(new RequestClubDescriptionChange { Description = text }, _ => DescSuccess(text), _ => { });
                break;
        }
    }

    public void WriteSuccess()
    {
        _wrote = true;
        UIPopupWrapper.ShowToastPopup(WRITE_SUCCESS_TOAST.L10N());
        Param.clubPage?.RefreshBoardList();
        EscapeClose();
    }

    public void EditSuccess()
    {
        _wrote = true;
        Param.clubPage?.RefreshBoardList();
        EscapeClose();
    }

    public void DescSuccess(string text)
    {
        UIPopupWrapper.ShowToastPopup(DESCRIPTION_UPDATE_TOAST.L10N());
        if (UserData.Instance.Clubs.ClubInfo is { } club)
        {
            club.Description = text;
        }

        Param.clubPage?.RefreshLeftInfo();
        EscapeClose();
    }

    /// <summary>Every close of a post or an edit says what was written and whether it went through.</summary>
    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        if (Param.postType != PostType.ClubDesc)
        {
            LogManager.Instance.LogEvent(ELogAction.club_write_post_submitted, (ELogProperty.post_text, (MixpanelValue)(_inputContent?.Text ?? "")), (ELogProperty.post_result, (MixpanelValue)_wrote));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _inputContent?.OnValueChanged.AddListener(OnChangeContent);
        _btnPost?.onClick.AddListener(OnClickPost);
        _btnCancel?.GameObject.SetActive(false);
    }
}
