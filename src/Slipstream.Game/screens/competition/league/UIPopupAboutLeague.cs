using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>A panel about the leagues under its title; OK or Escape closes it.</summary>
public sealed partial class UIPopupAboutLeague : UIPopupBase
{
    public Text? _leagueTitleText;
}
