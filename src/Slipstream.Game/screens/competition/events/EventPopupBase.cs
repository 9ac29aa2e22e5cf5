using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

/// <summary>
/// An event's popup opened by the home page's check list: the event's name and text and OK. Its close runs the callback
/// the check list gave, also when the popup closes at once for want of its event, so that the list always goes on.
/// </summary>
public abstract class EventPopupBase : UIPopupBase
{
    public Text? _title;
    public Text? _description;

    /// <summary>The exposure shown, or none.</summary>
    public EventExposure? Shown { get; private set; }

    /// <summary>Shows <paramref name="exposure"/>'s event; <paramref name="closed"/> runs once the popup has closed.</summary>
    protected void Show(EventExposure? exposure, Action? closed)
    {
        Shown = exposure;
        HideCallBack = () => closed?.Invoke();
        if (Shown is null || EventPopupData.Of(Shown) is not { } data)
        {
            EscapeClose();
            return;
        }

        if (_title != null)
        {
            _title.Value = data.Name;
        }

        if (_description != null)
        {
            _description.Value = data.Description;
        }

        OnShown(Shown);
    }

    /// <summary>The event's popup is up (a kind that keeps a history remembers the day).</summary>
    protected virtual void OnShown(EventExposure shown)
    {
    }

    /// <summary>A dimmed screen, the event's name over its text, and OK; Escape closes it. Returns the panel.</summary>
    protected static RectTransform BuildTemplate(GameObject root, EventPopupBase popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 460));
        popup._title = PopupTemplateKit.Label(panel, "Title", 32, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(680, 52));
        popup._description = PopupTemplateKit.Label(panel, "Description", 24, TextAnchor.UpperCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(660, 220));
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
        return panel;
    }
}
