using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// What every leader board of a point-rank event shares: the head drawn from the event's description (title, emblem,
/// time left, the reward-guide and rule-guide buttons, <see cref="InfoUI"/>) and the row for the player's own place
/// outside the list.
/// </summary>
public abstract partial class UIPopupEventLeaderBoardBase : UIPopupBase
{
    public InfoUI infoUI = new();

    /// <summary>The player's own row, kept outside the list.</summary>
    public RecyclingScrollerCellView? myRankCell;

    /// <summary>The event this showing is of.</summary>
    public PointEventPopupParam? Param { get; private set; }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Param = parameter as PointEventPopupParam;
        infoUI.OnShow(Param);
    }

    /// <summary>Opens the reward guide's page, when the description gives it an address.</summary>
    public virtual void OnClick_RewardGuide() => infoUI.gotoRewardWebview();

    /// <summary>Opens the rule guide's page, when the description gives it an address.</summary>
    public virtual void OnClick_EventGuide() => infoUI.gotoRuleWebview();

    protected override void Awake()
    {
        base.Awake();
        infoUI.btnRewardGuide?.onClick.AddListener(OnClick_RewardGuide);
        infoUI.btnEventGuide?.onClick.AddListener(OnClick_EventGuide);
    }
}
