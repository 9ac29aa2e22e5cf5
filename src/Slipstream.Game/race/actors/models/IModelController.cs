using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

/// <summary>What the racing actor asks of its driver's and kart's model controllers.</summary>
public interface IModelController
{
    void ExecuteRaceState(RaceState state);

    void SetEnableAnim(bool enable);

    void SetVisibleModel(bool isVisible);
}
