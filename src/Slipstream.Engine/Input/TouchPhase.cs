/*
 * Stages of a touch, where `InputState` drops Ended or Canceled fingers one frame later.
 */
namespace Slipstream.Engine;

public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
