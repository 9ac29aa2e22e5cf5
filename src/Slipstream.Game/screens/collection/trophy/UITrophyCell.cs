/*
 * The room page calls SetData to bind a place to a trophy or to null, and that call sets both
 * panels and all button states afresh. Presses are handed back to the page, which does the display
 * change itself through AddDisplay or RemoveDisplay; the cell keeps no display state beyond the
 * info it was given. The detail button leaves the room by sending a page-change event.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>
/// One place of a trophy-room row: a trophy with its name, count, detail button and display control, or an empty place.
/// The put-on-display button is enabled only in the player's own room while a slot is free; either display button
/// disables itself when pressed, so a second press before the room refreshes changes nothing.
/// </summary>
public sealed class UITrophyCell : MonoBehaviour
{
    public DefaultPanel _defaultPanel = new();

    public EmptyPanel _emptyPanel = new();

    [NonSerialized]
    private UITrophyRoomPage? _parent;

    [NonSerialized]
    private UITrophyRoomPage.TrophyInfo? _trophyInfo;

    public UITrophyRoomPage.TrophyInfo? Info => _trophyInfo;

    /// <summary>
    /// False while there is no parent or profile, and also when the player's own info is missing,
    /// since no account number equals null.
    /// </summary>
    public bool IsMyTrophy => _parent?.TargetProfile is { } profile && profile.AccountIdx == UserData.Instance.UserInfo?.No;

    public void SetData(UITrophyRoomPage parent, UITrophyRoomPage.TrophyInfo? info)
    {
        (_parent, _trophyInfo) = (parent, info);
        // Both roots are set on each call because a cell can change between filled and empty when
        // bound again.
        _emptyPanel._root?.SetActive(info is null);
        var panel = _defaultPanel;
        panel._root?.SetActive(info is not null);
        if (info is null)
        {
            return;
        }

        UIUtility.ShowIcon(panel._icon, UIUtility.GetIcon(eAtlasType.IconSquare, info.Table.Icon));
        panel._name?.Value = info.Table.Name.L10N();
        panel._count?.Value = info.Count.ToString(CultureInfo.InvariantCulture);
        // A negative index means not on display. In another player's room this is false even for a
        // displayed trophy, so the off group is shown there, with its button disabled below.
        var onDisplay = IsMyTrophy && info.DisplayIndex >= 0;
        panel._displyOffRoot?.SetActive(!onDisplay);
        panel._displyOnRoot?.SetActive(onDisplay);
        // Also restores a button that a press has disabled, so a cell stays locked until it is
        // bound again.
        panel._displayOffBtn?.Interactable = IsMyTrophy && parent.HasEmptySpace;
        panel._displayOnBtn?.Interactable = true;
        if (onDisplay)
        {
            // The index counts from 0 and the label from 1: index 0 shows "1".
            panel._displayIndexText?.Value = (info.DisplayIndex + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        _defaultPanel._detailBtn?.OnClick.AddListener(OnClickDetail);
        _defaultPanel._displayOffBtn?.OnClick.AddListener(OnClickDisplayOff);
        _defaultPanel._displayOnBtn?.OnClick.AddListener(OnClickDisplayOn);
    }

    private void OnClickDetail()
    {
        if (_trophyInfo is { } info && _parent is { } room)
        {
            // Passes the room's profile rather than the player's, so details also open for a
            // trophy in someone else's room.
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.TrophyInfomation, room.TargetProfile, info.Table.SerialNo, info.Count);
        }
    }

    /// <summary>
    /// Puts the trophy on display: the button is named for the state it is shown in, not for what
    /// it does.
    /// </summary>
    private void OnClickDisplayOff()
    {
        if (_defaultPanel._displayOffBtn is not { Interactable: true } button || _trophyInfo is not { } info)
        {
            return;
        }

        // Disabled before the page is called, so that if AddDisplay binds the cell again at once,
        // the state set by SetData is the one that lasts.
        button.Interactable = false;
        _parent?.AddDisplay(info);
    }

    /// <summary>
    /// The reverse case: shown while the trophy is on display, and a press takes it off.
    /// </summary>
    private void OnClickDisplayOn()
    {
        if (_defaultPanel._displayOnBtn is not { Interactable: true } button || _trophyInfo is not { } info)
        {
            return;
        }

        button.Interactable = false;
        _parent?.RemoveDisplay(info);
    }

    /// <summary>The place with a trophy.</summary>
    [Serializable]
    public sealed class DefaultPanel
    {
        public GameObject? _root;

        public Image? _icon;

        public Text? _name;

        public Text? _count;

        public Button? _detailBtn;

        /// <summary>
        /// Visible while the trophy is not on display; swapped with _displyOnRoot so that one of
        /// the two shows at a time.
        /// </summary>
        public GameObject? _displyOffRoot;

        public Button? _displayOffBtn;

        public GameObject? _displyOnRoot;

        public Button? _displayOnBtn;

        /// <summary>
        /// Written only while the trophy is on display; otherwise it keeps its last text.
        /// </summary>
        public Text? _displayIndexText;
    }

    /// <summary>The place without one.</summary>
    [Serializable]
    public sealed class EmptyPanel
    {
        public GameObject? _root;
    }
}
