using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// A shell for an in-game notice board: the board itself is shown through the web view popup, so nothing opens this
/// one yet, and showing it only shows its frame.
/// </summary>
public sealed partial class UIPopupNoticeBoard : UIPopupBase
{
    private static readonly GameLocal<UIPopupNoticeBoardParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter, which every opening shares.</summary>
    public static UIPopupNoticeBoardParam Param => ParamSlot.Value;

    /// <summary>Where a page would be drawn.</summary>
    public RectTransform? _viewerArea;

    public override void Show(UIPopupParameterBase? parameter) => base.Show(parameter);

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.AddListener(OnClickClose);
    }
}
