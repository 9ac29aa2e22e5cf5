/*
 * Forwards the race's effect calls to EffectManager and keeps no state of its own, so a single
 * shared Instance is enough.
 */
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>The race's effects shown by the game's effect manager, as the game's wiring links them.</summary>
public sealed class RaceEffectsShower : IRaceEffects
{
    public static readonly RaceEffectsShower Instance = new();

    private RaceEffectsShower()
    {
    }

    public bool Running => EffectManager.GetInstance is not null;

    /// <summary>
    /// Null while there is no current race table or it has no ExplosionPinata entry. It is looked
    /// up at each read, so it follows the table of the race now running.
    /// </summary>
    public NamedEffect? BoxBreak =>
        EffectManager.CurrentRaceFX?.GetData(RaceFXContainer.RaceFxType.ExplosionPinata) is { } data ? new NamedEffect(RaceFXContainer.FolderOf(data), data.FXName, data.SoundName) : null;

    public IShownEffect? Show(string folder, string name, Transform? parent, bool focused) => EffectManager.Instance.Load(folder, name, parent, focused);

    public IShownEffect? Take(string folder, string name) => EffectManager.Instance.GetPool(folder, name);

    public void Cache(string folder, string name, int capacity) => EffectManager.Instance.Cache(folder, name, capacity);

    public Task ReserveAsync(string folder, string name, int count) => EffectManager.Instance.ReserveAsync(folder, name, count);

    public void ShowTakenItem(string folder, string name, Transform? parent, bool focused, string icon)
    {
        // Load runs whatever the effect's type; the icon is applied only when the result is an
        // EffectRemoveItem, and otherwise is ignored.
        if (EffectManager.Instance.Load(folder, name, parent, focused) is EffectRemoveItem taken)
        {
            taken.SetTexture(icon);
        }
    }
}
