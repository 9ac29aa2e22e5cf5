using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>A computer kart's item, skill and drift decisions; it decides nothing yet, so computer karts only steer.</summary>
public sealed class ComponentAutoAIAction : ComponentBase, IFixedUpdate
{
    public void FixedUpdate()
    {
    }
}
