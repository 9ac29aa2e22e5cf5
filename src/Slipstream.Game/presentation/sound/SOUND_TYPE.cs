namespace Slipstream.Game.Presentation.Sound;

/// <summary>The volume channels; each has an asset folder and a level (the announcer shares the voice level).</summary>
public enum SOUND_TYPE
{
    Master = 0,
    BGM = 1,
    Effect = 2,
    Ambient = 3,
    Voice = 4,
    UI = 5,
    Narrator = 6,

    /// <summary>No channel; as a load's channel: take it from the sound's table row.</summary>
    MAX = 7,
}
