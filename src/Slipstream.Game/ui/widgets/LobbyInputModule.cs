using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// The lobby's input module: the standalone module with navigation before the pointer and a switch that ignores
/// the pointer (taps do nothing while <see cref="PointerDisabled"/> is set; the selected widget still gets moves and submits).
/// </summary>
public class LobbyInputModule : StandaloneInputModule
{
    public bool PointerDisabled { get; set; }

    public override void Process()
    {
        var eventSystem = EventSystem;
        if (eventSystem == null)
        {
            return;
        }

        var used = SendUpdateEventToSelectedObject(eventSystem);
        if (eventSystem.SendNavigationEvents && !used && !SendMoveEventToSelectedObject(eventSystem))
        {
            SendSubmitEventToSelectedObject(eventSystem);
        }

        if (!PointerDisabled)
        {
            ProcessMouse();
        }
    }

    protected override void OnDestroy()
    {
        Input.MultiTouchEnabled = true;
        base.OnDestroy();
    }
}
