namespace Slipstream.Game.Race.Actors;

/// <summary>The volume channel a race sound is loaded into ahead of its first play.</summary>
public enum RaceSoundChannel
{
    /// <summary>The HUD's and the result's sounds.</summary>
    UI = 0,

    /// <summary>The sounds of the karts, the items and the track's objects.</summary>
    Effect = 1,

    /// <summary>The channel the sound's own table row names.</summary>
    Listed = 2,
}
