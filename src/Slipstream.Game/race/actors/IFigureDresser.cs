namespace Slipstream.Game.Race.Actors;

/// <summary>
/// A builder that puts an NFT driver's figure together on the figure's model: pieces it dresses the figure with may
/// bring clip players of their own (an ape's face), whose clips follow the body's lobby clip.
/// </summary>
public interface IFigureDresser
{
    /// <summary>The figure's model the builder sits on.</summary>
    GameObject GameObject { get; }

    /// <summary>Plays the figure's own clips that go with a body clip of the lobby.</summary>
    void PlayLobbyAnimation(string animName);
}
