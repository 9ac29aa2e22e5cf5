namespace Slipstream.Engine;

/// <summary>What a query past either end of a path answers: the path wraps round, or the end stands.</summary>
public enum EndOfPathInstruction
{
    Loop = 0,
    Stop = 2,
}
