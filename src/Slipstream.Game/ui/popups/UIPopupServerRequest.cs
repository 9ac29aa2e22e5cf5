/*
 * Shows one of two wait marks, chosen by a parameter object that the current game reuses between
 * calls. StaticShow writes the position into it and opens the popup, whose Show then toggles the
 * marks.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Popups;

/// <summary>The waiting indicator shown while a server request is pending, at the centre or at the bottom.</summary>
public sealed partial class UIPopupServerRequest : UIPopupBase
{
    public List<RequestObject> _objectList = [];

    public enum POSITION_TYPE
    {
        Center = 0,
        Bottom = 1,
    }

    private static readonly GameLocal<UIPopupServerRequestParameter> ParamSlot = new(static () => new());

    /// <summary>This game's parameter; it keeps the last position.</summary>
    public static UIPopupServerRequestParameter Param => ParamSlot.Value;

    public static UIPopupServerRequest? StaticShow(POSITION_TYPE posType = POSITION_TYPE.Center)
    {
        // Set before opening, because Show reads the position from this same object.
        Param.PositionType = posType;
        return UIPopupManager.Instance.Show<UIPopupServerRequest>(Param);
    }

    public static void StaticHide() => UIPopupManager.HideSafe<UIPopupServerRequest>();

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // A null parameter or one of another class falls back to Bottom, whereas StaticShow
        // without an argument asks for Center.
        var position = (parameter as UIPopupServerRequestParameter)?.PositionType ?? POSITION_TYPE.Bottom;
        foreach (var entry in _objectList)
        {
            // Non-matching marks are switched off too, so showing again at Bottom clears an
            // earlier Center mark.
            EngineUtility.SetActive(entry.Type == position, entry.Root);
        }
    }

    /// <summary>The indicator of one position.</summary>
    [Serializable]
    public sealed class RequestObject
    {
        public POSITION_TYPE Type;
        public GameObject? Root;
        public Engine.Ui.Image? RequestImage;
    }

    public sealed class UIPopupServerRequestParameter : UIPopupParameterBase
    {
        public POSITION_TYPE PositionType = POSITION_TYPE.Bottom;
    }
}
