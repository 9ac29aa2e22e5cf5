/*
 * Tags the inherited typed value lists with a spectator event kind; SpectatorNotify makes a new
 * one for each send that starts from a kind.
 */
namespace Slipstream.Game.Core.Events;

/// <summary>An event of the spectator views.</summary>
public sealed class SpectatorEvent : BaseEvent
{
    public eType Type;

    public SpectatorEvent(eType type) => Type = type;

    public enum eType
    {
        NONE = 0,
        SHOW_HUD = 1,
        CHANGE_OBSERVER_TARGET_PLAYER = 100,
        CHANGE_CAMERA_MODE = 101,
        RANDOM_OBSERVER_TARGET_PLAYER = 102,
        RANDOM_CAMERA_MODE = 103,
        FORCING_SPECTATOR_MODE = 104,
    }

    public static SpectatorEvent Create(eType type) => new(type);
}
