namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Readiness of a member in a friendly match room.</summary>
public enum FriendlyMatchUserLobbyState
{
    Normal = 0,
    Ready = 1,
}
