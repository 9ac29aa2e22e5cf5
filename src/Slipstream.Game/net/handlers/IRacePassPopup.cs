namespace Slipstream.Game.Net.Handlers;

/// <summary>What the race pass handlers ask of an open race pass popup: take the player's pass again, then redraw.</summary>
public interface IRacePassPopup
{
    /// <summary>The popup's copy takes the player's pass as it is now.</summary>
    void ApplySyncUIRaceInfoData();

    /// <summary>A full redraw from the season's rows.</summary>
    void ReloadData();

    /// <summary>Redraws every tier on screen.</summary>
    void UpdateAllCells();

    /// <summary>Redraws one tier when it is on screen.</summary>
    void UpdateCell(int tier);
}
