using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>An effect shown at one of a kart's or a driver's points or on the track, which its shower may move, colour
/// by team and take down again.</summary>
public interface IShownEffect
{
    /// <summary>Whether the effect plays until it is taken down (a loop) rather than ending by itself.</summary>
    bool IsLoop { get; }

    /// <summary>Where the effect stands; its shower may place it or hang it under another point.</summary>
    Transform Transform { get; }

    /// <summary>Plays the effect again from its start; <paramref name="hidden"/> is called once it has ended or is taken
    /// down. A <paramref name="focused"/> one is the camera's kart's.</summary>
    void Play(bool focused, Action? hidden);

    /// <summary>Shows the effect in <paramref name="team"/>'s colours.</summary>
    void SetTeam(TeamType team);

    void Hide();
}
