namespace Slipstream.Game.Net.Handlers;

/// <summary>What the handlers ask of an open race pass missions popup.</summary>
public interface IRacePassMissionPopup
{
    /// <summary>Redraws the missions from the player's pass; closes the popup when the season is over.</summary>
    void RefreshPopup();
}
