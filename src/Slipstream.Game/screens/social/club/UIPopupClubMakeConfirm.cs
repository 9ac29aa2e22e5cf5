/*
 * Shows the club a player is about to found and sends the request when create is pressed. Show
 * takes the three texts and the club page from the parameter, and OnClickCreate sends those same
 * values. The answer leads either to CreateSuccess, which closes the popup, or to CreateFailed,
 * which leaves it open for another try. Hide reports the outcome through _isCreated, so that flag
 * has to be settled before the popup closes.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>Reads the new club back with its price and founds it; success enters the club's chat room and shows the club.</summary>
public sealed partial class UIPopupClubMakeConfirm : UIPopupBase
{
    public const string CREATE_SUCCESS_TOAST = "Club_Create_Success_Toast";
    public const string CREATE_FAILED_TOAST = "Club_Create_Failed_Toast";

    public Text? _textName;
    public Text? _textTag;
    public Text? _textDesc;
    public Text?[] _textCost = [];
    public UIActivateControllButton? _btnCreate;

    /// <summary>
    /// Reset by Show, set by CreateSuccess and read by Hide; a cancelled opening and a refused
    /// request both leave it false.
    /// </summary>
    [NonSerialized]
    private bool _isCreated;

    // The club asked for, from this opening's parameter.
    private UIPopupClubMakeConfirmParam Param { get; set; } = new();

    public bool IsCreated => _isCreated;

    public override void Show(UIPopupParameterBase? parameter)
    {
        // A missing or foreign parameter gives empty texts and no club page instead of a null
        // Param.
        Param = parameter as UIPopupClubMakeConfirmParam ?? new UIPopupClubMakeConfirmParam();
        base.Show(parameter);
        _isCreated = false;
        Set(_textName, Param.name);
        Set(_textTag, string.Format(CultureInfo.InvariantCulture, "[{0}]", Param.tag));
        Set(_textDesc, Param.description);
    }

    /// <summary>Every close tells analytics what was asked for and whether it was founded.</summary>
    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        // The values come from the labels, so a tag ABC is reported as [ABC], with the brackets
        // Show added.
        LogManager.Instance.LogEvent(
            ELogAction.club_make_club_info_confirm_submitted,
            (ELogProperty.club_name, _textName?.Value ?? ""),
            (ELogProperty.club_tag, _textTag?.Value ?? ""),
            (ELogProperty.make_result, _isCreated));
    }

    public void OnClickCreate()
    {
        if (_btnCreate is { IsDisabled: true })
        {
            return;
        }

        // Built from Param, not the labels, so the tag goes out without brackets.
        var request = new RequestClubCreate { Name = Param.name, Tag = Param.tag, Description = Param.description };
        NetworkManager.Instance.Request(request, _ => CreateSuccess(), _ => CreateFailed());
    }

    private void CreateSuccess()
    {
        // The club's number is read from the player's own data, not from the answer, and is 0
        // without user info.
        NetworkManager.Instance.Request(new RequestClubJoinChatRoom { ClubSN = UserData.Instance.UserInfo?.ClubSN ?? 0 });
        _isCreated = true;
        UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, CREATE_SUCCESS_TOAST.L10N(), RichText.Escape(Param.name)));
        Param.clubPage?.ActiveMainPanel();
        // Comes after _isCreated is set, so the analytics event sent by Hide carries the success.
        EscapeClose();
    }

    private void CreateFailed() => UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, CREATE_FAILED_TOAST.L10N(), RichText.Escape(Param.name)));

    protected override void Awake()
    {
        base.Awake();
        // The price is written once here; Show does not refresh it.
        foreach (var label in _textCost)
        {
            Set(label, MoneyText.Of(UIPopupClubMake.ClubPrice));
        }

        _btnCreate?.onClick.AddListener(OnClickCreate);
    }

    private static void Set(Text? label, string? text)
    {
        if (label != null)
        {
            label.Value = text ?? "";
        }
    }

    /// <summary>The club to found, filled by the form.</summary>
    public sealed class UIPopupClubMakeConfirmParam : UIPopupParameterBase
    {
        public string name = "";
        public string tag = "";
        /// <summary>
        /// The form passes a single space when the player left the description empty.
        /// </summary>
        public string description = "";
        public UIClubPage? clubPage;
    }
}
