/*
 * Drives one reusable cell of the league list. The popup's GetCellView passes it a league through
 * SetData, which fills the cell and ends in RefreshCellView. The selection itself is held by the
 * popup: the cell only compares its own index with SelectIndex. A touch therefore goes up to the
 * popup's SetData, which stores the new index and refreshes the active cells, so the old and new
 * choice both redraw.
 */
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Screens.Competition.League.UIPopupLeagueInfo;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>One league of the information popup: its emblem and name, the player's picture on the player's own league,
/// and the selection; a touch shows the league in the popup's panel.</summary>
public sealed class UIPopupLeagueInfoCell : RecyclingScrollerCellView
{
    public const string EMBLEM_TEXTURE_PATH = "UI/Texture/League/LeagueEmblem/";

    /// <summary>The mark of the player's own league, holding the player's picture.</summary>
    public GameObject? _iconRoot;

    /// <summary>The player's sprite picture.</summary>
    public Image? _iconImage;

    /// <summary>The player's NFT picture.</summary>
    public RawImage? _iconImageTexture;

    public RawImage? _leagueEmblemImage;
    public Text? _leagueText;
    public UIActivateControllButton? _btn;

    [NonSerialized]
    private Animation? _iconAnim;

    [NonSerialized]
    private UIPopupLeagueInfo? _parent;

    [NonSerialized]
    private LeagueInfoData? _data;

    [NonSerialized]
    private int _dataIndex;

    /// <summary>
    /// Keeps the touch listener from being added twice, since Awake and every SetData call Bind.
    /// </summary>
    [NonSerialized]
    private bool _bound;

    public LeagueDataTable? League => _data?.table;

    /// <summary>
    /// Read from the mark's active state, so it holds only once SetData has run.
    /// </summary>
    public bool IsMine => _iconRoot is { ActiveSelf: true };

    public bool IsSelected => _btn is { IsSelected: true };

    protected override void Awake()
    {
        base.Awake();
        _iconAnim = _iconRoot?.GetComponentInChildren<Animation>(includeInactive: true);
        Bind();
    }

    public void SetData(int dataIndex, UIPopupLeagueInfo parent, LeagueInfoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The template adds this component before it assigns _btn, so an Awake run at that moment
        // would bind nothing.
        Bind();
        (_dataIndex, _parent, _data) = (dataIndex, parent, data);
        // Hidden first because a reused cell may still carry the mark from the player's league.
        _iconRoot?.SetActive(false);
        if (UserData.Instance.UserInfo is { } me && me.LeagueNo == data.table.SerialNo)
        {
            _iconRoot?.SetActive(true);
            _iconAnim?.Play();
            _iconRoot?.GetComponent<UIProfileCell>()?.SetProfile((NFTType)me.ProfileImageType, me.ProfileImageNo);
        }

        // Set only when it loaded: a missing emblem leaves the one shown before.
        if (_leagueEmblemImage != null && AppResourceManager.Instance.LoadTexture(EMBLEM_TEXTURE_PATH, data.table.Icon) is { } emblem)
        {
            _leagueEmblemImage.Texture = emblem;
        }

        if (_leagueText != null)
        {
            _leagueText.Value = data.table.Name.L10N();
        }

        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        if (_btn is not { } btn || _parent is null)
        {
            return;
        }

        // Acts only on a difference: when the choice moves from 2 to 4, cell 2 deselects, cell 4
        // selects and the others stay untouched. An index of -1 matches no cell.
        if (!btn.IsSelected && _parent.SelectIndex == _dataIndex)
        {
            btn.OnSelect();
        }
        else if (btn.IsSelected && _parent.SelectIndex != _dataIndex)
        {
            btn.OnDeselect();
        }
    }

    public void OnClickCell()
    {
        if (_parent is not null && _data is not null)
        {
            _parent.SetData(_dataIndex, _data);
        }
    }

    private void Bind()
    {
        if (!_bound && _btn is not null)
        {
            // Set only once a button exists, so a call without one leaves a later call free to
            // bind.
            _bound = true;
            _btn.onClick.AddListener(OnClickCell);
        }
    }
}
