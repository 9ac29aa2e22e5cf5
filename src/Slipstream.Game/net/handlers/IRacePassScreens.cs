namespace Slipstream.Game.Net.Handlers;

/// <summary>What the race pass handlers ask of the race pass's screens. The pass bits are 2 for the golden pass and 4 for
/// the platinum pass.</summary>
public interface IRacePassScreens
{
    /// <summary>Confirms the passes the player now holds; an open race pass shows them when the confirmation closes.</summary>
    void ShowPassConfirm(int opened);

    /// <summary>Keeps passes granted while the race pass is closed, for its next opening on the season.</summary>
    void KeepForNextOpening(long playerNo, int season, int opened);
}
