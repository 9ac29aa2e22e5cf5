namespace Slipstream.Game.Race.Track.Objects;

public sealed partial class InGameMiscellaneousManager
{
    /// <summary>The tournament podium: the best drivers on their stands while the camera plays its flight.</summary>
    public sealed class PodiumObject : BaseMiscellaneousObject
    {
    }
}
