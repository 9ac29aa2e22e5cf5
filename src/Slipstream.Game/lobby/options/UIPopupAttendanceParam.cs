using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>The attendance board's parameter: it carries nothing yet.</summary>
public sealed class UIPopupAttendanceParam : UIPopupParameterBase
{
    /// <summary>Forgets the last opening's values: there are none yet.</summary>
    public void Clear()
    {
    }
}
