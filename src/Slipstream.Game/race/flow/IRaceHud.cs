using Slipstream.Game.Race.Flow.States;

namespace Slipstream.Game.Race.Flow;

/// <summary>What the race flow asks of the in-race HUD.</summary>
public interface IRaceHud
{
    /// <summary>The countdown display follows the count state's countdown, and the HUD enters its countdown screen.</summary>
    void InitCountdownUI(RaceCountState countState);

    /// <summary>Closes every HUD group (the race broke off).</summary>
    void CloseAllHud();

    /// <summary>The local racer pressed left (<paramref name="isLeft"/>) or right: the tap-escape prompt flashes that side while it shows.</summary>
    void OnClickTapEscape(bool isLeft)
    {
    }

    /// <summary>The spectator pressed the HUD key: the HUD hides when shown, and shows again when hidden.</summary>
    void ToggleSpectatorHud()
    {
    }
}
