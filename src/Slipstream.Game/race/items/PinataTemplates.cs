/*
 * Turns a box row into a scene object: loads its prefab under the spawn manager, ensures a Pinata
 * on it and hands over the row; null when the load fails.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Race.Items;

/// <summary>Box objects from their templates: "Track_AI/&lt;Prefab&gt;/&lt;Prefab&gt;", a <see cref="Pinata"/> given its row.</summary>
public static class PinataTemplates
{
    public const string FOLDER = "Track_AI/";

    public static Pinata? Create(TrackItemPinataDataTable row)
    {
        // Prefab "Pinata_Box" gives folder "Track_AI/Pinata_Box/" and name "Pinata_Box".
        if (AppResourceManager.Instance.LoadObject(FOLDER + row.Prefab + "/", row.Prefab, ItemAISpawnManager.Instance.Transform) is not { } made)
        {
            Debug.LogError($"[PinataTemplates] no box template {FOLDER}{row.Prefab}/{row.Prefab}");
            return null;
        }

        var pinata = made.GetComponent<Pinata>() ?? made.AddComponent<Pinata>();
        // Also caches the break effect and requests its sound, ahead of any Explosion.
        pinata.SetTable(row);
        return pinata;
    }
}
