namespace Slipstream.Game.Lobby.Frame;

/// <summary>A page that takes the club's notices (the club page); the HUD hands them only to the current page.</summary>
public interface IClubNotified
{
    void ClubNotify(object? type, object? payload);
}
