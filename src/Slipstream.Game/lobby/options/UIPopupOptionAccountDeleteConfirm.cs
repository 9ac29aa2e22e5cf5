using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>The withdrawal is done: closing this (its button, Escape or the outer area) closes every popup, signs the
/// platform out and returns to the login.</summary>
public sealed partial class UIPopupOptionAccountDeleteConfirm : UIPopupBase
{
    public View? view;

    /// <summary>A close by the player; a close by the game (a scene change) only closes it.</summary>
    public override void EscapeClose()
    {
        if (!WasInitialized || IsClosing)
        {
            return;
        }

        base.EscapeClose();
        UIPopupOptionLogOut.SignOutToLogin();
    }

    protected override void Awake()
    {
        base.Awake();
        view?._closeBtn?.OnClick.AddListener(EscapeClose);
    }
}
