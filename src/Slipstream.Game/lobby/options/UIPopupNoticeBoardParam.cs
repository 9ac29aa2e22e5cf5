/*
 * Carries the notice board's address as a string, empty until set.
 */
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>The notice board's address.</summary>
public sealed class UIPopupNoticeBoardParam : UIPopupParameterBase
{
    public string URL { get; set; } = "";
}
