namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>One entry of the room's track list: its shown name, its description key, and the "Stage" row (0 for a random track).</summary>
public sealed record UIFriendlyMatchChangeMapListCellData(string MapName, string MapDesc, int MapID);
