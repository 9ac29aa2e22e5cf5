using System.Text;

namespace Slipstream.Game.Core;

/// <summary>How <see cref="EngineUtility.TryGetAnimClips{TClip}(IEnumerable{TClip}, Func{TClip, string}, IReadOnlyList{string}, SearchType, out Dictionary{string, TClip})"/> matches a word against a clip name.</summary>
public enum SearchType
{
    StartsWith = 0,
    EndsWith = 1,
    Contains = 2,
}

/// <summary>
/// Scene-object helpers: activation only on change, name searches, layers, clip lookups and a few texts.
/// Main thread only.
/// </summary>
public static partial class EngineUtility
{
    private static readonly string[] ByteUnits = ["KB", "MB", "GB", "TB", "PB"];

    /// <summary>Sets the object's own active flag only when it differs (the engine's activation runs only on a change).</summary>
    public static void SetActive(bool active, GameObject? obj)
    {
        if (obj.IsAlive() && obj.ActiveSelf != active)
        {
            obj.SetActive(active);
        }
    }

    public static void SetActive(bool active, Component? component)
    {
        if (component.IsAlive())
        {
            SetActive(active, component.GameObject);
        }
    }

    public static bool GetActive(GameObject? obj) => obj.IsAlive() && obj.ActiveSelf;

    /// <summary>The first descendant with exactly that name, depth first: each child is tested, then searched, before the next.</summary>
    public static GameObject? FindSceneNodeByNameRecursive(GameObject target, string name)
    {
        // By index: the children are read as a read-only list, whose enumerator is made anew at every level searched,
        // and the race's cameras search a kart's tree at each of their changes.
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsAlive())
            {
                continue;
            }

            if (string.Equals(child.Name, name, StringComparison.Ordinal))
            {
                return child.GameObject;
            }

            if (FindSceneNodeByNameRecursive(child.GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every descendant with that name, depth first; a match is not searched below.</summary>
    public static List<GameObject> FindAllSceneNodeByNameRecursive(GameObject target, string name, List<GameObject>? list = null)
    {
        list ??= [];
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsAlive())
            {
                continue;
            }

            if (string.Equals(child.Name, name, StringComparison.Ordinal))
            {
                list.Add(child.GameObject);
            }
            else
            {
                FindAllSceneNodeByNameRecursive(child.GameObject, name, list);
            }
        }

        return list;
    }

    /// <summary>Appends the <typeparamref name="T"/> of each descendant that has one; those are not searched below.</summary>
    public static void FindAllComponent<T>(Transform node, List<T> list)
        where T : class
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsAlive())
            {
                continue;
            }

            if (child.GetComponent<T>() is { } component)
            {
                list.Add(component);
            }
            else
            {
                FindAllComponent(child, list);
            }
        }
    }

    /// <summary>Moves the node's object and every descendant to the named layer; an unknown name changes nothing.</summary>
    public static void ChangeLayersRecursively(Transform node, string layerName)
    {
        var layer = LayerMask.NameToLayer(layerName);
        if (layer < 0)
        {
            Debug.LogWarning("Unknown layer: " + layerName);
            return;
        }

        SetLayer(node, layer);
    }

    public static void ChangeLayerChilds(Transform node, string layerName) => ChangeLayersRecursively(node, layerName);

    /// <summary>
    /// Among clips in order: one ending with "DisAppear" (ignoring case) is the disappear clip, else one ending
    /// with "Appear" the appear clip; later matches win; a kind not found leaves its variable as it was.
    /// </summary>
    public static void TryGetAnimClips<TClip>(IEnumerable<TClip> clips, Func<TClip, string> nameOf, ref TClip? appearClip, ref TClip? disAppearClip)
    {
        foreach (var clip in clips)
        {
            var name = nameOf(clip);
            if (name.EndsWith("DisAppear", StringComparison.OrdinalIgnoreCase))
            {
                disAppearClip = clip;
            }
            else if (name.EndsWith("Appear", StringComparison.OrdinalIgnoreCase))
            {
                appearClip = clip;
            }
        }
    }

    /// <summary>Maps each word to the first clip whose name matches it by the search type (ignoring case); true when any matched.</summary>
    public static bool TryGetAnimClips<TClip>(IEnumerable<TClip> clips, Func<TClip, string> nameOf, IReadOnlyList<string> words, SearchType searchType, out Dictionary<string, TClip> found)
    {
        found = [];
        foreach (var clip in clips)
        {
            var name = nameOf(clip);
            foreach (var word in words)
            {
                if (found.ContainsKey(word))
                {
                    continue;
                }

                var match = searchType switch
                {
                    SearchType.StartsWith => name.StartsWith(word, StringComparison.OrdinalIgnoreCase),
                    SearchType.EndsWith => name.EndsWith(word, StringComparison.OrdinalIgnoreCase),
                    _ => name.Contains(word, StringComparison.OrdinalIgnoreCase),
                };
                if (match)
                {
                    found[word] = clip;
                }
            }
        }

        return found.Count > 0;
    }

    /// <summary>The texts joined (absent entries add nothing); safe on every game's thread.</summary>
    public static string CombineString(params string?[] texts) => string.Concat(texts);

    /// <summary>A size in kilobytes as "1.50 MB" (two decimals in the game culture).</summary>
    public static string formatBytes(int kilobytes)
    {
        var unit = 0;
        double shown = kilobytes;
        var whole = kilobytes;
        while (whole > 1023 && unit < ByteUnits.Length - 1)
        {
            unit++;
            shown = whole / 1024.0;
            whole /= 1024;
        }

        return string.Format(Clock.Culture, "{0:0.00} {1}", shown, ByteUnits[unit]);
    }

    /// <summary>The English ordinal suffix ("st", "nd", "rd", "th"); empty for 0.</summary>
    public static string GetOrdinalNumberUnit(int number)
    {
        if (number == 0)
        {
            return "";
        }

        if (number < 0 || number % 100 is >= 10 and <= 19)
        {
            return "th";
        }

        return (number % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }

    /// <summary>The localised place label: 1 to 3 their own, every other rank the fourth; empty for 0.</summary>
    // PERF: the keys are the code's own strings: the race's place display asks at every change of the player's place,
    // and a lookup table built on first use cost a native build an allocation at the race's first change.
    public static string GetRankUnit(int rank) => rank switch
    {
        0 => "",
        1 => LocalizedText.Get("BattleResult_Ranking_1"),
        2 => LocalizedText.Get("BattleResult_Ranking_2"),
        3 => LocalizedText.Get("BattleResult_Ranking_3"),
        _ => LocalizedText.Get("BattleResult_Ranking_4"),
    };

    private static void SetLayer(Transform node, int layer)
    {
        node.GameObject.Layer = layer;
        foreach (var child in node.Children)
        {
            SetLayer(child, layer);
        }
    }
}
