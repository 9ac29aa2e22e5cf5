namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Outcome of withdrawing a matchmaking request.</summary>
public enum MatchCancelResult
{
    Success = 0,
    NoRequest = 1,
    Fail = 2,
}
