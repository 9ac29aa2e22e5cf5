namespace Slipstream.Game.Race.Actors;

/// <summary>What the racing actor asks of its driver's and kart's model controllers.</summary>
public interface IModelController
{
    /// <summary>Back to the racing loop (the end callback of most one-shot clips).</summary>
    void ExecuteRaceState();

    void SetEnableAnim(bool value);

    void SetVisibleModel(bool value);
}
