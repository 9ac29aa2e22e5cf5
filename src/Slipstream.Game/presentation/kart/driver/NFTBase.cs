using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// An NFT driver model assembled at run time: a body whose renderer takes the mask, main, specular and normal textures
/// and the fur material, and whose clip player plays the lobby's clips. The builders derive from it: the generic
/// costume builder and the ape-collection builder. Every texture setter does nothing while no body renderer is known.
/// </summary>
public abstract class NFTBase : MonoBehaviour, IFigureDresser
{
    public const string MASK_PROPERTY = "_Mask";
    public const string MAIN_TEXTURE_PROPERTY = "_MainTex";
    public const string SPECULAR_PROPERTY = "_SpecMap";
    public const string NORMAL_PROPERTY = "_BumpMap";

    /// <summary>The four face clips, in their order.</summary>
    public enum ANI_TYPE
    {
        Idle = 0,
        Idle1 = 1,
        Lose = 2,
        Win = 3,
        MAX = 4,
    }

    /// <summary>The body's skinned renderer, whose material receives the textures; none until a body is known.</summary>
    public SkinnedMeshRenderer? BodyRenderer { get; protected set; }

    /// <summary>The body's clip player; none until a body is known.</summary>
    public Animation? ClipPlayer { get; protected set; }

    /// <summary>Set by the creator: named clips play only on a lobby figure.</summary>
    public bool IsLobbyDriver { get; set; }

    /// <summary>The costume serials last put on, by slot (none after a reset).</summary>
    public IReadOnlyList<int> Worn { get; protected set; } = [];

    public abstract void LoadToken(int tokenID);

    public abstract void LoadJson(string json);

    /// <summary>Costume serials by slot; this base swaps nothing.</summary>
    public virtual void SetCostumeParts(int[]? parts, bool playAni) => Worn = parts ?? [];

    /// <summary>Back to the figure's own parts; this base has none to restore.</summary>
    public virtual void ResetOriginalParts() => Worn = [];

    /// <summary>The figure's own clips that go with a body clip of the lobby (a face, say); this base has none.</summary>
    public virtual void PlayLobbyAnimation(string animName)
    {
    }

    /// <summary>Plays a clip the player has, on its layer, cross-fading over the time; only on a lobby figure.</summary>
    public void AniCrossFade(string name, int layer, float fadeTime)
    {
        if (!IsLobbyDriver || ClipPlayer is not { } player || player[name] is not { } state)
        {
            return;
        }

        state.Layer = layer;
        player.CrossFade(name, fadeTime);
    }

    /// <summary>Plays a clip, added to the player under its own name first when the player lacks it.</summary>
    public void AniCrossFade(AnimationClip? clip, int layer, float fadeTime)
    {
        if (clip is null || ClipPlayer is not { } player)
        {
            return;
        }

        if (player.GetClip(clip.Name) is null)
        {
            player.AddClip(clip, clip.Name);
        }

        AniCrossFade(clip.Name, layer, fadeTime);
    }

    /// <summary>
    /// Binds a piece's renderer to this figure's skeleton: each bone becomes the first active transform of this
    /// figure's hierarchy with its name (none when there is no such transform), and the root bone the match of the old
    /// root's name. A renderer without a root bone keeps its own bones.
    /// </summary>
    public void RebindBones(SkinnedMeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (renderer.RootBone is not { } oldRoot)
        {
            Debug.LogError("Root bone is null.");
            return;
        }

        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var node in ActiveHierarchy(Transform))
        {
            byName.TryAdd(node.GameObject.Name, node);
        }

        var bones = renderer.Bones;
        var rebound = new Transform?[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            rebound[i] = bones[i] is { } bone && byName.TryGetValue(bone.GameObject.Name, out var match) ? match : null;
        }

        renderer.Bones = rebound;
        renderer.RootBone = byName.GetValueOrDefault(oldRoot.GameObject.Name);
    }

    /// <summary>Puts the object and every descendant on the kart-parts layer.</summary>
    public static void ChangeLayersRecursively(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Layer = Global.LAYER_KART_PARTS;
        foreach (var child in target.Transform.Children)
        {
            ChangeLayersRecursively(child.GameObject);
        }
    }

    public void ChangeMaskTexture(Texture? texture) => BodyRenderer?.Material?.SetTexture(MASK_PROPERTY, texture);

    public void ChangeMainTexture(Texture? texture) => BodyRenderer?.Material?.SetTexture(MAIN_TEXTURE_PROPERTY, texture);

    public void ChangeSpecularMap(Texture? texture) => BodyRenderer?.Material?.SetTexture(SPECULAR_PROPERTY, texture);

    public void ChangeNormalMap(Texture? texture) => BodyRenderer?.Material?.SetTexture(NORMAL_PROPERTY, texture);

    /// <summary>Replaces the body's material; an empty material changes nothing.</summary>
    public void ChangeFurMaterial(Material? material)
    {
        if (BodyRenderer is { } body && material is not null)
        {
            body.SharedMaterial = new Material(material);
        }
    }

    /// <summary>
    /// Lays the textures, in order, over the body's main texture: where an overlay pixel is not fully clear it gives its
    /// colour and the base keeps its alpha. The result is a new texture the size of the main texture (of the first
    /// overlay when the body has none); what is laid on stays when the outfit goes.
    /// </summary>
    public void AddedMainTexture(IReadOnlyList<Texture2D?>? textures)
    {
        if (textures is not { Count: > 0 } || BodyRenderer?.Material is not { } material || textures.FirstOrDefault(t => t is not null) is not { } first)
        {
            return;
        }

        var source = material.GetTexture(MAIN_TEXTURE_PROPERTY) as Texture2D;
        var (width, height) = source is null ? (first.Width, first.Height) : (source.Width, source.Height);
        var pixels = source is null ? Enumerable.Repeat(new Color32(255, 255, 255, 255), width * height).ToArray() : source.GetPixels32();
        foreach (var overlay in textures)
        {
            if (overlay is not null)
            {
                OverrideColors(pixels, overlay.GetPixels32());
            }
        }

        var result = new Texture2D(width, height, TextureFormat.RGBA32, false) { Name = "NFTMainTexture" };
        result.SetPixels32(pixels);
        result.Apply();
        material.SetTexture(MAIN_TEXTURE_PROPERTY, result);
    }

    /// <summary>Each pixel the overlay does not leave clear takes the overlay's colour and keeps its own alpha.</summary>
    public static void OverrideColors(Color32[] pixels, Color32[] overlay)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentNullException.ThrowIfNull(overlay);
        var count = Math.Min(pixels.Length, overlay.Length);
        for (var i = 0; i < count; i++)
        {
            if (overlay[i].A != 0)
            {
                pixels[i] = new Color32(overlay[i].R, overlay[i].G, overlay[i].B, pixels[i].A);
            }
        }
    }

    /// <summary>Each channel of each pixel becomes the smaller of its value and the mask's.</summary>
    public static void CopyColors(Color32[] pixels, Color32[] mask)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentNullException.ThrowIfNull(mask);
        var count = Math.Min(pixels.Length, mask.Length);
        for (var i = 0; i < count; i++)
        {
            var (p, m) = (pixels[i], mask[i]);
            pixels[i] = new Color32(Math.Min(p.R, m.R), Math.Min(p.G, m.G), Math.Min(p.B, m.B), Math.Min(p.A, m.A));
        }
    }

    /// <summary>
    /// The body mask of the worn masks: the per-channel minimum over a white start, the size of the first mask (each
    /// mask read as far as both reach); none when no mask is worn.
    /// </summary>
    public static Texture2D? ComposeMask(IEnumerable<Texture2D?> masks)
    {
        var worn = masks.OfType<Texture2D>().ToList();
        if (worn.Count == 0)
        {
            return null;
        }

        var (width, height) = (worn[0].Width, worn[0].Height);
        var pixels = Enumerable.Repeat(new Color32(255, 255, 255, 255), width * height).ToArray();
        foreach (var mask in worn)
        {
            CopyColors(pixels, mask.GetPixels32());
        }

        var result = new Texture2D(width, height, TextureFormat.RGBA32, false) { Name = "NFTMask" };
        result.SetPixels32(pixels);
        result.Apply();
        return result;
    }

    /// <summary>The active transforms of a hierarchy, the root first, depth first.</summary>
    protected static IEnumerable<Transform> ActiveHierarchy(Transform root)
    {
        if (!root.GameObject.ActiveSelf)
        {
            yield break;
        }

        yield return root;
        foreach (var child in root.Children.ToList())
        {
            foreach (var node in ActiveHierarchy(child))
            {
                yield return node;
            }
        }
    }
}
