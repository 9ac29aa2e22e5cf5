using Slipstream.Game.Core;
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The activity points the club page's first visit of the day gave: "+" and the points, and OK.</summary>
public sealed partial class UIPopupClubAttendance : UIPopupBase
{
    private static readonly GameLocal<UIPopupClubAttendanceParam> Shared = new(static () => new());

    public static UIPopupClubAttendanceParam Param => Shared.Value;

    public Text? _receivedActivePoint;
    public Ui.Widgets.UIActivateControllButton? _btnOK;

    /// <summary>The points the club page's main information answered.</summary>
    public sealed class UIPopupClubAttendanceParam : UIPopupParameterBase
    {
        public int receivedActivePoint;
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (_receivedActivePoint != null)
        {
            _receivedActivePoint.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", Param.receivedActivePoint);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btnOK?.onClick.AddListener(EscapeClose);
    }
}
