using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>The equipped-items summary from the room (its button or Tab): while the player is ready it cannot lead to
/// another page. And each frame, a press outside the slot columns ends a slot move.</summary>
public sealed partial class UIFriendlyMatchPage
{
    public Button? _btnEquippedInfo;

    /// <summary>The slot columns: a press outside them ends a slot move.</summary>
    public RectTransform? uiSwitchTeamElementRectTransform;

    /// <summary>The button behind the driver and kart bar: a tap on it closes the bar.</summary>
    public Button? _selectBarBG;

    /// <summary>The summary's button, hidden while its popup is up and while the start counts down (nothing changes then,
    /// and the count takes the foot of the page).</summary>
    public override void SetEquippedInfoButtonVisible(bool visible) => _btnEquippedInfo?.GameObject.SetActive(visible && !IsCountingDown);

    public void OnClickEquippedInfo()
    {
        UIPopupEquippedInfo.DisableChangePage = UserData.Instance.FriendlyMatch.IsMyReady || IsCountingDown;
        UIPopupManager.Instance.Show<UIPopupEquippedInfo>();
    }

    protected override void Update()
    {
        base.Update();
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            UIPopupEquippedInfo.DisableChangePage = UserData.Instance.FriendlyMatch.IsMyReady || IsCountingDown;
        }

        CheckTabKeyEquippedInfo<UIPopupEquippedInfo>();
        CheckSwitchTouchOutside();
    }

    /// <summary>While a move is under way, one press outside the columns ends it.</summary>
    private void CheckSwitchTouchOutside()
    {
        if (!_isSwitchTeam || uiSwitchTeamElementRectTransform == null || !Input.GetMouseButtonDown(0) || Input.TouchCount > 1)
        {
            return;
        }

        var camera = uiSwitchTeamElementRectTransform.GetComponentInParent<Canvas>()?.WorldCamera;
        if (!RectTransformUtility.RectangleContainsScreenPoint(uiSwitchTeamElementRectTransform, Input.MousePosition, camera))
        {
            EndSwitch();
        }
    }
}
