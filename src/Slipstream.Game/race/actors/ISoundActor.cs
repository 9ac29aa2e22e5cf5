namespace Slipstream.Game.Race.Actors;

/// <summary>What the sound manager needs of a kart that makes a sound.</summary>
public interface ISoundActor
{
    /// <summary>The camera shows this kart.</summary>
    bool IsFocused { get; }

    /// <summary>The kart body's first attachment point, which a positional sound follows.</summary>
    Transform? KartBodyPoint { get; }
}
