using System.Numerics;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Ui.Popups;

/// <summary>The cursor tooltip popup and its boxes; nothing in the game opens one at a pointer yet.</summary>
public sealed partial class UIPopupCursorToolTip : UIPopupBase
{
    public override bool LeavesKeysBelow => true;

    public const int POOL_COUNT = 2;

    public CursorToolTip? _temp;
    public float _delayTime;
    public Vector2 _centerRatio = new(0.75f, 0.2f);

    public enum POSITION_TYPE
    {
        RT = 0,
        LT = 1,
        RB = 2,
        LB = 3,
    }

    // Each game's own tooltip.
    private static readonly Core.GameLocal<UIPopupCursorToolTip> Shown = new();

    public static UIPopupCursorToolTip? Popup
    {
        get => Shown.Stored;
        private set => Shown.Stored = value;
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Popup = this;
    }

    /// <summary>One tooltip box and what it shows.</summary>
    public sealed class ToolTipInfo
    {
        private readonly CursorToolTip _toolTip;

        public ToolTipInfo(CursorToolTip toolTip)
        {
            _toolTip = toolTip;
            toolTip.GameObject.SetActive(false);
        }

        public bool IsOn { get; private set; }

        public CursorToolTipTarget? Target { get; private set; }

        /// <summary>Shows the row's message (the target's name without a row) at a world position.</summary>
        public void Show(POSITION_TYPE posType, Vector3 pos, TooltipDataTable? dataTable, CursorToolTipTarget target)
        {
            IsOn = true;
            _toolTip.GameObject.SetActive(true);
            _toolTip.Transform.Position = pos;
            _toolTip.SetData(posType, dataTable?.Message ?? target.GameObject.Name);
            Target = target;
        }

        public void Hide()
        {
            IsOn = false;
            _toolTip.GameObject.SetActive(false);
            Target = null;
        }
    }
}
