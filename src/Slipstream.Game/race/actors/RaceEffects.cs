using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Actors;

/// <summary>The race's effects while no game links them: nothing is shown or made.</summary>
public sealed class RaceEffects : IRaceEffects
{
    private static readonly RaceEffects None = new();

    private RaceEffects()
    {
    }

    /// <summary>The effects the current game links, or none.</summary>
    public static IRaceEffects Current => ContextSlot<IRaceEffects>.Value ?? None;

    public bool Running => false;

    public NamedEffect? BoxBreak => null;

    public IShownEffect? Show(string folder, string name, Transform? parent, bool focused) => null;

    public IShownEffect? Take(string folder, string name) => null;

    public void Cache(string folder, string name, int capacity)
    {
    }

    public Task ReserveAsync(string folder, string name, int count) => Task.CompletedTask;

    public void ShowTakenItem(string folder, string name, Transform? parent, bool focused, string icon)
    {
    }
}
