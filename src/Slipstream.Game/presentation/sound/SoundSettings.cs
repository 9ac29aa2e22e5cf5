namespace Slipstream.Game.Presentation.Sound;

/// <summary>The sound manager's settings: the cap on concurrent sounds and the dampers. Packaged as "Configs/SoundSettings" (JSON).</summary>
public sealed class SoundSettings
{
    public const string ResourcePath = "Configs/SoundSettings";

    public SoundLimitSetting SoundLimit = new();
    public List<SoundDamperConfig> SoundDamperConfig = [];
}

/// <summary>New sounds of <see cref="newType"/> channels may stop a playing sound of <see cref="oldType"/> channels past <see cref="fxLimit"/>.</summary>
public sealed class SoundLimitSetting
{
    public int fxLimit = 7;
    public List<SOUND_TYPE> newType = [];
    public List<SOUND_TYPE> oldType = [];
}

/// <summary>While a sound of <see cref="sourceType"/> plays, each damper lowers its target channel.</summary>
public sealed class SoundDamperConfig
{
    public SOUND_TYPE sourceType;
    public List<SoundDamper> dampers = [];
}

public sealed class SoundDamper
{
    public SOUND_TYPE targetType;
    public float volume = 1f;
}
