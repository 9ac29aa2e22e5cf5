using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// The skill templates of a race and the objects they show, loaded before the karts are made, so that each kart builds
/// its skill at once: a kart that waited for its assets in the scene would spend a varying number of frames there.
/// What was not loaded ahead still loads through the race's assets.
/// </summary>
public static class SkillAssets
{
    // Each game's own: the templates are objects of the game's engine, which another game's karts must not be built from.
    private static readonly GameLocal<Dictionary<string, GameObject?>> Loaded = new(static () => new(StringComparer.Ordinal));

    private static Dictionary<string, GameObject?> Preloaded => Loaded.Value;

    /// <summary>Loads the templates of these drivers' skills and of their skill objects and models, and makes what the race's
    /// first skill would.</summary>
    public static async Task PreloadAsync(IEnumerable<int> driverSerials)
    {
        Preloaded.Clear();
        // The names are read whole before the first load is awaited: what the serials come from may change meanwhile.
        var names = driverSerials.Select(n => Tables.Row<DriverDataTable>(n)?.SkillData).OfType<string>().Where(n => n.Length > 0).Distinct().ToList();
        foreach (var name in names)
        {
            var template = await LoadAsync(SkillController.SkillDataFolder, name);
            if (template?.GetComponent<SkillBase>() is not { } skill)
            {
                continue;
            }

            var folder = SkillBase.SkillObjectFolder + name;
            if (!string.IsNullOrEmpty(skill._skillLoopObjectName))
            {
                await LoadAsync(folder + "/", skill._skillLoopObjectName);
            }

            if (skill is SkillTransform { _transObjectName.Length: > 0 } transform)
            {
                await LoadAsync(folder, transform._transObjectName);
            }
        }

        // What the race would otherwise make at its first skill: the game's list of waiting starts, and the skill
        // kinds' index, first read when the gauges start to fill at the green light.
        SkillRequests.Prepare();
        CodeWarmup.Touch([typeof(Dictionary<int, SkillKind>)]);
    }

    /// <summary>A copy of a template loaded ahead (none when it was found missing); false when it was not loaded ahead.</summary>
    public static bool TryInstantiate(string folder, string name, Transform? parent, out GameObject? copy)
    {
        copy = null;
        if (!Preloaded.TryGetValue(Key(folder, name), out var template))
        {
            return false;
        }

        if (template != null)
        {
            copy = Object.Instantiate(template, parent);
            copy.Name = template.Name;
        }

        return true;
    }

    /// <summary>A copy of a template: at once when loaded ahead, else through the race's assets; none when missing.</summary>
    public static async Task<GameObject?> InstantiateAsync(string folder, string name, Transform? parent)
    {
        if (TryInstantiate(folder, name, parent, out var copy))
        {
            return copy;
        }

        try
        {
            return await RaceContext.Current.Assets.LoadObjectAsync(folder, name, parent);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError($"[Skill] {folder}{name} failed to load: {e.Message}");
            return null;
        }
    }

    private static async Task<GameObject?> LoadAsync(string folder, string name)
    {
        GameObject? template = null;
        try
        {
            template = await RaceContext.Current.Assets.LoadAsync<GameObject>(folder, name, AddressableRaceAssets.TemplateExtension);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError($"[Skill] {folder}{name} failed to load: {e.Message}");
        }

        Preloaded[Key(folder, name)] = template;
        return template;
    }

    private static string Key(string folder, string name) => AddressableRaceAssets.Address(folder, name, "");
}
