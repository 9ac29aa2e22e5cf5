namespace Slipstream.Engine;

/// <summary>Which contact hook a collision or trigger event goes to.</summary>
public enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
