using Slipstream.Game.Core;
using System.Collections;
using System.Text.Json;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>
/// The generic NFT figure: the body named by the driver row's Prefab, dressed in the collection's five base outfits
/// (the "NFTInfo" row's BasicModel) and in costumes of the "Costumes" table. A slot wears at most one outfit; the
/// pieces of an outfit are bound to the figure's skeleton and destroyed when it goes. The body mask is the
/// per-channel minimum of the worn outfits' masks, rebuilt after every change, the reset included.
/// </summary>
public sealed class NFTCostume : NFTBase
{
    public const string OBJECT_NAME_FORMAT = "NFTChar-{0}";
    public const string BODY_NODE = "@Body";
    public const string IDLE_CLIP = "UI_Idle";
    public const float FADE_TIME = 0.3f;
    public const int SLOT_COUNT = (int)CostumeSlotType.Max;

    /// <summary>The equip clip of each slot.</summary>
    public static readonly string[] _CostumeAnimation = ["UI_Equip_Bottom", "UI_Equip_Bottom", "UI_Equip_Top", "UI_Equip_Bottom", "UI_Equip_Foot"];

    private readonly NFTCostumeOutfit?[] _baseOutfit = new NFTCostumeOutfit?[SLOT_COUNT];
    private readonly Dictionary<CostumeSlotType, NFTCostumeOutfit> _dictOutfit = [];
    private readonly Dictionary<CostumeSlotType, List<GameObject>> _dictPiece = [];
    private float _waitDefaultAniTime;
    private Coroutine? _enumBackToIdle;

    public GameObject? Body { get; private set; }

    public string BodyName { get; private set; } = "";

    /// <summary>The outfit worn in a slot, or none.</summary>
    public NFTCostumeOutfit? WornOutfit(CostumeSlotType slot) => _dictOutfit.GetValueOrDefault(slot);

    /// <summary>The piece objects of a slot.</summary>
    public IReadOnlyList<GameObject> Pieces(CostumeSlotType slot) => _dictPiece.TryGetValue(slot, out var list) ? list : [];

    /// <summary>The base outfit of a slot, or none.</summary>
    public NFTCostumeOutfit? BaseOutfit(CostumeSlotType slot) => _baseOutfit[(int)slot];

    /// <summary>Whether a back-to-idle routine is running.</summary>
    public bool IsWaitingForIdle => _enumBackToIdle is not null;

    /// <summary>
    /// A new figure "NFTChar-{type}" under the parent, on the kart-parts layer, with its body loaded under it. A body
    /// that cannot be loaded fails the task and leaves no figure behind.
    /// </summary>
    public static async Task<GameObject> Create(NFTType type, Transform? parent, string bodyName)
    {
        var root = new GameObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, OBJECT_NAME_FORMAT, type));
        try
        {
            root.Transform.SetParent(parent, false);
            root.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            root.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            root.Transform.LocalScale = System.Numerics.Vector3.One;
            root.Layer = Data.Text.Global.LAYER_KART_PARTS;
            var costume = root.AddComponent<NFTCostume>();
            costume.BodyName = bodyName;
            var body = await RaceContext.Current.Assets.LoadObjectAsync(NftAssets.CHARACTER_FOLDER + "/" + bodyName + "/", bodyName, root.Transform)
                ?? throw new InvalidOperationException($"The NFT body '{bodyName}' could not be made");
            body.Name = bodyName;
            body.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            body.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            costume.Body = body;
            costume.FindBodyRenderer();
            costume.ClipPlayer = body.GetComponentInChildren<Animation>(includeInactive: true);
            return root;
        }
        catch
        {
            Object.Destroy(root);
            throw;
        }
    }

    public override void LoadToken(int tokenID)
    {
    }

    public override void LoadJson(string json)
    {
    }

    /// <summary>
    /// Parses the base look and puts it on: every slot is emptied and given its base outfit, then the mask is rebuilt.
    /// A look that does not parse is logged and the slots keep the base outfits they had.
    /// </summary>
    public void LoadBaseOutfit(string? json)
    {
        try
        {
            if (JsonSerializer.Deserialize<NFTCommonTraits>(json ?? "") is { } traits)
            {
                for (var slot = 0; slot < SLOT_COUNT; slot++)
                {
                    _baseOutfit[slot] = FindOutfit((CostumeSlotType)slot, traits.Of((CostumeSlotType)slot));
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        for (var slot = 0; slot < SLOT_COUNT; slot++)
        {
            RemoveOutfit((CostumeSlotType)slot, restore: true);
        }

        CreateMaskTexture();
    }

    /// <summary>
    /// Costume serials by slot: 0 gives the slot its base outfit back; another serial puts on the "Costumes" row's
    /// outfit in the row's slot (a serial missing from the table is skipped). With playAni the last entry plays its
    /// slot's equip clip, then the figure goes back to its idle.
    /// </summary>
    public override void SetCostumeParts(int[]? parts, bool playAni)
    {
        if (parts is null)
        {
            return;
        }

        Worn = parts;

        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] == 0)
            {
                RemoveOutfit((CostumeSlotType)i, restore: true);
                continue;
            }

            if (Tables.Row<CostumesDataTable>(parts[i]) is not { } row)
            {
                continue;
            }

            var slot = (CostumeSlotType)row.CostumeSlotType;
            AddOutfit(FindOutfit(slot, row.Prefab));
            if (playAni && i == parts.Length - 1 && row.CostumeSlotType < _CostumeAnimation.Length && ClipPlayer?.GetClip(_CostumeAnimation[row.CostumeSlotType]) is { } clip)
            {
                AniCrossFade(_CostumeAnimation[row.CostumeSlotType], 0, FADE_TIME);
                _waitDefaultAniTime = clip.Length;
                if (_enumBackToIdle is not null)
                {
                    StopCoroutine(_enumBackToIdle);
                }

                _enumBackToIdle = StartCoroutine(ProcBackToIdleAni());
            }
        }

        CreateMaskTexture();
    }

    /// <summary>Every slot back to its base outfit, and the mask rebuilt for them.</summary>
    public override void ResetOriginalParts()
    {
        Worn = [];
        for (var slot = 0; slot < SLOT_COUNT; slot++)
        {
            RemoveOutfit((CostumeSlotType)slot, restore: true);
        }

        CreateMaskTexture();
    }

    /// <summary>Puts an outfit on in its slot, in place of the one worn there.</summary>
    public void AddOutfit(NFTCostumeOutfit? outfit)
    {
        if (outfit is null)
        {
            return;
        }

        RemoveOutfit(outfit.partsType, restore: false);
        AddedMainTexture(outfit.addedTextures);
        foreach (var piece in outfit.outfitPieces)
        {
            AddPiece(outfit.partsType, piece);
        }

        _dictOutfit[outfit.partsType] = outfit;
    }

    /// <summary>Takes a slot's outfit off (its pieces destroyed at once); with restore the slot's base outfit goes on.</summary>
    public void RemoveOutfit(CostumeSlotType slot, bool restore)
    {
        if (_dictOutfit.Remove(slot))
        {
            if (_dictPiece.Remove(slot, out var pieces))
            {
                foreach (var piece in pieces)
                {
                    Object.DestroyImmediate(piece);
                }
            }
        }

        if (restore && (int)slot is >= 0 and < SLOT_COUNT && _baseOutfit[(int)slot] is { } baseOutfit)
        {
            AddOutfit(baseOutfit);
        }
    }

    /// <summary>A piece of a slot: made, its skinned renderers bound to this figure's skeleton, then put under it on the kart-parts layer.</summary>
    public void AddPiece(CostumeSlotType slot, GameObject? template)
    {
        if (template is null)
        {
            return;
        }

        var piece = Object.Instantiate(template);
        foreach (var renderer in piece.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            RebindBones(renderer);
        }

        piece.Transform.SetParent(Transform, false);
        piece.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        piece.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        ChangeLayersRecursively(piece);
        if (!_dictPiece.TryGetValue(slot, out var list))
        {
            list = [];
            _dictPiece[slot] = list;
        }

        list.Add(piece);
    }

    /// <summary>The body mask of the worn outfits; none clears it.</summary>
    public void CreateMaskTexture()
    {
        var mask = ComposeMask(Enumerable.Range(0, SLOT_COUNT).Select(s => _dictOutfit.GetValueOrDefault((CostumeSlotType)s)?.maskTexture));
        FindBodyRenderer();
        ChangeMaskTexture(mask);
    }

    /// <summary>
    /// The outfit asset of a slot by name ("Characters/{body}/Outfit/{slot}/{name}.asset"); none for an empty name,
    /// none (logged) when it is missing.
    /// </summary>
    public NFTCostumeOutfit? FindOutfit(CostumeSlotType slot, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var folder = $"{NftAssets.CHARACTER_FOLDER}/{BodyName}/Outfit/{slot}/";
        if (NftAssets.Template(folder, name, NftAssets.ASSET_EXTENSION)?.GetComponent<NFTCostumeOutfit>() is { } outfit)
        {
            return outfit;
        }

        Debug.LogError("NFT outfit load failed. name: " + folder + name);
        return null;
    }

    /// <summary>The body renderer: kept once known; else the first "@Body" with a skinned renderer, else the body's first skinned renderer.</summary>
    private void FindBodyRenderer()
    {
        if (BodyRenderer is not null || Body is not { } body)
        {
            return;
        }

        BodyRenderer = body.GetComponentsInChildren<Transform>(includeInactive: true)
            .Where(t => t.GameObject.Name == BODY_NODE)
            .Select(t => t.GetComponent<SkinnedMeshRenderer>())
            .FirstOrDefault(r => r is not null)
            ?? body.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
    }

    /// <summary>Waits for the equip clip to end (or its length to pass), then cross-fades back to the idle.</summary>
    private IEnumerator ProcBackToIdleAni()
    {
        var elapsed = 0f;
        while (elapsed < _waitDefaultAniTime)
        {
            elapsed += Time.DeltaTime;
            if (ClipPlayer is not { IsPlaying: true })
            {
                break;
            }

            yield return null;
        }

        AniCrossFade(IDLE_CLIP, 0, FADE_TIME);
        _enumBackToIdle = null;
    }
}
