namespace Slipstream.Game.Core;

/// <summary>Audio, clip-player and renderer helpers.</summary>
public static partial class EngineUtility
{
    /// <summary>Stops the source's playback; an absent source does nothing.</summary>
    public static void StopAudioSource(AudioSource? source)
    {
        if (source.IsAlive())
        {
            source.Stop();
        }
    }

    /// <summary>
    /// Among the clip player's clips in order: one ending with "DisAppear" (ignoring case) is the disappear clip, else
    /// one ending with "Appear" the appear clip; later matches win; a kind not found leaves its variable as it was.
    /// </summary>
    public static void TryGetAnimClips(Animation? animation, ref AnimationClip? appearClip, ref AnimationClip? disAppearClip)
    {
        if (animation.IsAlive())
        {
            TryGetAnimClips(ClipsOf(animation), static clip => clip.Name, ref appearClip, ref disAppearClip);
        }
    }

    /// <summary>Maps each word to the first of the clip player's clips whose name matches it by the search type (ignoring case); true when any matched.</summary>
    public static bool TryGetAnimClips(Animation? animation, IReadOnlyList<string> words, SearchType searchType, out Dictionary<string, AnimationClip> found)
    {
        if (!animation.IsAlive())
        {
            found = [];
            return false;
        }

        return TryGetAnimClips(ClipsOf(animation), static clip => clip.Name, words, searchType, out found);
    }

    /// <summary>
    /// Each present renderer with a new array of its own material instances, as many as its shared materials (made on
    /// first request, so changing them leaves the shared ones alone); a renderer listed twice keeps the later entry.
    /// </summary>
    public static Dictionary<Renderer, Material[]> GetMaterialDictFromRenderer(IEnumerable<Renderer?> renderers)
    {
        var result = new Dictionary<Renderer, Material[]>();
        foreach (var renderer in renderers)
        {
            if (!renderer.IsAlive())
            {
                continue;
            }

            var count = renderer.SharedMaterials.Length;
            var materials = new Material[count];
            if (count > 0)
            {
                Array.Copy(renderer.Materials, materials, count);
            }

            result[renderer] = materials;
        }

        return result;
    }

    // The player's own clips in order; the temporary copies that queued plays make are not clips of their own.
    private static IEnumerable<AnimationClip> ClipsOf(Animation animation) =>
        animation.Where(static state => !state.Name.EndsWith(Animation.QueuedCloneSuffix, StringComparison.Ordinal) && state.Clip.IsAlive()).Select(static state => state.Clip);
}
