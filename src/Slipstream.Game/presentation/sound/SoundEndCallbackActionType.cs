namespace Slipstream.Game.Presentation.Sound;

/// <summary>What happens to a pooled source when its sound ends.</summary>
public enum SoundEndCallbackActionType
{
    None = 0,

    /// <summary>The audio object goes back under its own pool object.</summary>
    Return = 1,

    /// <summary>Clip cleared, looping off, pitch 1, then back under its pool object.</summary>
    ClearReturn = 2,
}
