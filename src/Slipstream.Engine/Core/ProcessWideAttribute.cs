namespace Slipstream.Engine;

/// <summary>
/// Marks a static field that holds changing state for the whole process on purpose, and says why: a cache every game
/// may share (a type's reflected members), a registry code fills the same way for every game, a counter of ids, the
/// one window's driver handles. Any other changing state belongs to a game or an engine context (<c>GameLocal</c>,
/// the engine context's facts), so games side by side in one process never see each other's. A check over the
/// compiled assemblies fails on a static field that holds changing state and carries neither.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Event, Inherited = false)]
public sealed class ProcessWideAttribute(string why) : Attribute
{
    /// <summary>Why the state is the process's, not a game's.</summary>
    public string Why { get; } = why;
}
