namespace Slipstream.Game.Presentation.Settings;

/// <summary>An object of the mobile platform, which this platform keeps.</summary>
public sealed class MobileDedicated : DedicatedComponentBase
{
}
