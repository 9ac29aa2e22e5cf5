namespace Slipstream.Game.Race.Actors;

/// <summary>One of the race's own effects from its effect table: the effect's folder and name, and the sound it plays with
/// (empty for none).</summary>
public readonly record struct NamedEffect(string Folder, string Name, string Sound);
