using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// Base of the make and join popups of a private room: the room name and password fields and the action button. The
/// action checks the form (<see cref="UIPopupFriendlyMatchRoomForm.IsValid"/>) and what the popup refuses before
/// anything is sent, then sends the popup's request; a request that cannot go out says so.
/// </summary>
public abstract class UIPopupFriendlyMatchRoomFormBase : UIPopupBase
{
    public Button? _actionBtn;

    public InputField? inputRoomNameField;

    public InputField? inputPWField;

    public void OnClickAction()
    {
        if (IsPlayingAnimation())
        {
            return;
        }

        var (name, password) = (inputRoomNameField?.Text ?? "", inputPWField?.Text ?? "");
        if (!UIPopupFriendlyMatchRoomForm.IsValid(name, password))
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(UIPopupFriendlyMatchRoomForm.InvalidKey.L10N());
            return;
        }

        if (Refuses(name))
        {
            return;
        }

        if (!Send(name, password))
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    /// <summary>Whether the popup refuses the room name before anything is sent (and has said why).</summary>
    protected virtual bool Refuses(string name) => false;

    /// <summary>Sends the popup's request for the room; false when it cannot go out.</summary>
    protected abstract bool Send(string name, string password);

    protected override void Awake()
    {
        base.Awake();
        _actionBtn?.OnClick.AddListener(OnClickAction);
    }
}
