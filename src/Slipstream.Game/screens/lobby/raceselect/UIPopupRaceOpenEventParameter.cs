using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>The races the race-opening popup announces, in order.</summary>
public sealed class UIPopupRaceOpenEventParameter : UIPopupParameterBase
{
    public Queue<BaseRaceSelectPageUtil.IBaseRaceData> raceOpenQueue = new();

    public void Clear() => raceOpenQueue.Clear();
}
