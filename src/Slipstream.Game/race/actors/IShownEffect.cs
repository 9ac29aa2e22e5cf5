namespace Slipstream.Game.Race.Actors;

/// <summary>An effect shown at one of a kart's or a driver's points, which its shower may take down again.</summary>
public interface IShownEffect
{
    /// <summary>Whether the effect plays until it is taken down (a loop) rather than ending by itself.</summary>
    bool IsLoop { get; }

    void Hide();
}
