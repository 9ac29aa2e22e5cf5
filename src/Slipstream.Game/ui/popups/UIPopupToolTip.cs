using System.Collections;
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// The race tooltips: the name and description of the driver's skill or a held item, for two seconds at the screen
/// position given, on the left or the right panel. Outside a race in progress it closes at once; it closes itself
/// once neither panel shows anything.
/// </summary>
public sealed partial class UIPopupToolTip : UIPopupBase
{
    public override bool LeavesKeysBelow => true;

    /// <summary>The actor states the delayed show waits out.</summary>
    public const int ITEM_LOCK = 27;
    public const int SKILL_LOCK = 28;

    public UIToolTipInfo? _left;
    public UIToolTipInfo? _right;

    [NonSerialized]
    private bool _addedCanvasScaler;

    private static readonly GameLocal<UIPopupToolTipParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter the openers fill.</summary>
    public static UIPopupToolTipParam Param => ParamSlot.Value;

    public bool AddedCanvasScaler => _addedCanvasScaler;

    public override bool IsReallyVisible
    {
        get
        {
            if (!InRace())
            {
                return false;
            }

            return Enum.GetValues<ToolTipType>().Any(t => (_left != null && _left.IsShowing(t)) || (_right != null && _right.IsShowing(t)));
        }
    }

    /// <summary>Whether the panel at this x (screen pixels) is the left one: for x in (0, width/4] and below -width/4 from the centre.</summary>
    public static bool UsesLeftPanel(float screenX, float screenWidth)
    {
        var x = screenX - (screenWidth / 2f);
        return x > 0 != Math.Abs(x) > screenWidth / 4f;
    }

    /// <summary>Readies the panels' tables and this game's parameter as the race sets up: at the first showing, in the
    /// middle of the race, they were made then.</summary>
    public void PrepareInfos()
    {
        _left?.Initialize();
        _right?.Initialize();
        _ = Param;
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _left?.Initialize();
        _right?.Initialize();
        AddCanvasScaler();
        if (parameter is UIPopupToolTipParam param)
        {
            ShowToolTip(param);
        }
    }

    /// <summary>Starts the delayed show on the panel of the position (outside a race in progress: closes instead).</summary>
    public void ShowToolTip(UIPopupToolTipParam param)
    {
        // Without a race there is no kart to wait on: the tooltip has nothing to show.
        if (!InRace())
        {
            CheckAllHide();
            return;
        }

        var panel = UsesLeftPanel(param.ScreenPos.X, Screen.Width) ? _left : _right;
        if (panel == null)
        {
            return;
        }

        if (panel.PendingShow is not null)
        {
            StopCoroutine(panel.PendingShow);
        }

        panel.PendingShow = StartCoroutine(DelayedShow(panel, param.ScreenPos, param.Type, param.TableSN));
    }

    public void HideToolTip(ToolTipType type)
    {
        foreach (var panel in new[] { _left, _right })
        {
            if (panel != null && panel.IsShowing(type))
            {
                panel.Hide(type, CheckAllHide);
            }
        }
    }

    public bool IsOpened(ToolTipType type) => (_left != null && _left.IsOpened(type)) || (_right != null && _right.IsOpened(type));

    /// <summary>Closes the popup once neither panel shows anything.</summary>
    public void CheckAllHide()
    {
        if (IsReallyVisible)
        {
            return;
        }

        _left?.StopUntilEvent();
        _right?.StopUntilEvent();
        if (this != null)
        {
            StopAllCoroutines();
            UIPopupManager.Instance.Hide(this);
        }
    }

    public void AddCanvasScaler() => _addedCanvasScaler = true;

    private static bool InRace() => UiLinks.Current.HasRaceManager && UiLinks.Current.RaceIsIngame;

    private IEnumerator DelayedShow(UIToolTipInfo panel, Vector3 screenPos, ToolTipType type, int tableSn)
    {
        var camera = UIPopupManager.Instance.PopupCam;
        var world = camera != null ? camera.ScreenToWorldPoint(screenPos) : screenPos;
        string name = "", desc = "";
        switch (type)
        {
            case ToolTipType.Item:
                while (UiLinks.Current.MyActorHasState(ITEM_LOCK))
                {
                    yield return null;
                }

                if (DataTableManager.Instance.GetDataTable(TrackItemDataTable_List.NAME, tableSn) is TrackItemDataTable item)
                {
                    (name, desc) = (item.Name, item.TooltipDesc);
                }

                break;
            case ToolTipType.Skill:
                while (UiLinks.Current.MyActorHasState(SKILL_LOCK))
                {
                    yield return null;
                }

                if (DataTableManager.Instance.GetDataTable(DriverDataTable_List.NAME, tableSn) is DriverDataTable driver)
                {
                    (name, desc) = (driver.SkillName, driver.TooltipDesc);
                }

                break;
        }

        panel.Show(type, world, name, desc, CheckAllHide);
        panel.PendingShow = null;
    }

    /// <summary>Where and what the race tooltip shows.</summary>
    public sealed class UIPopupToolTipParam : UIPopupParameterBase
    {
        public Vector3 ScreenPos;
        public ToolTipType Type;
        public int TableSN;
    }
}
