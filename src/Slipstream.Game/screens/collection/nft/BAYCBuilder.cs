using System.Collections;
using System.Text.Json;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Kart;

namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>
/// The ape-collection figure, dressed by its traits: a trait's text is normalised and parsed to its enum, and the
/// outfit at that value of the parts data is put on. A fur may bring its own body; eyes and mouth play their face
/// clips on their own layers; effect pieces hang from named points of the body. The provenance and the parts data
/// are loaded once per game and shared by every ape. A trait that names no value is logged and left off.
/// </summary>
public sealed partial class BAYCBuilder : NFTBase
{
    public const int ANI_MOUTH_LAYER = 1;
    public const int ANI_EYES_LAYER = 2;
    public const string DEFAULT_MOUTH_STEM = "BAYC_MouseAnim_Bored";
    public const string DEFAULT_EYES_STEM = "BAYC_EyeAnim_Bored";
    public const string FX_HEAD = "FX_Head";
    public const string FX_PIVOT = "FX_Pivot";
    public const string MOUTH_ATTACH_POINT = "Point_Mouse_Acc";
    public const string MOUTH_EFFECT_POINT = "Point_EF";
    public const string PROVENANCE_FOLDER = "NFT/BAYC/DATA/";
    public const string PROVENANCE_NAME = "bayc_provenance";
    public const string PARTS_FOLDER = "NFT/BAYC/Outfit/";
    public const string PARTS_NAME = "BaycPartsData";
    public const string EYES_CLIP_FOLDER = "NFT/BAYC/Res/R_Eyes/Animation/";
    public const string MOUTH_CLIP_FOLDER = "NFT/BAYC/Res/R_Mouth/Animation/";

    /// <summary>The collection entry an out-of-range token shows, and the offset of a token's entry.</summary>
    public const int TOKEN_OFFSET = 8853;
    public const int COLLECTION_SIZE = 10000;

    private const float FadeTime = 0.3f;

    /// <summary>The equip clip of each costume slot value.</summary>
    public static readonly string[] _CostumeAnimation = ["UI_Equip_Top", "UI_Equip_Bottom", "UI_Equip_Hand", "UI_Equip_Foot"];

    private static readonly GameLocal<SharedData> Shared = new(static () => new SharedData());

    /// <summary>The default body's template (folder and name, ".prefab") and material, set by the figure's template.</summary>
    public string defaultBodyFolder = "";
    public string defaultBodyName = "";
    public Material? defaultMaterial;

    private readonly Dictionary<EBaycParts, BaycOutfitScriptableObject> _dictOutfit = [];
    private readonly Dictionary<EBaycParts, List<GameObject>> _dictPiece = [];
    private readonly AnimationClip?[] _eyeAnim = new AnimationClip?[(int)ANI_TYPE.MAX];
    private readonly AnimationClip?[] _mouthAnim = new AnimationClip?[(int)ANI_TYPE.MAX];
    private List<BaycOutfitScriptableObject?> _baseOptionalOutfits = [];
    private GameObject? _selectedBodyObject;
    private Transform? _mouthAttachPoint;
    private BaycCollectionInfo? _info;
    private bool _isInit;
    private float _waitDefaultAniTime;
    private Coroutine? _enumBackToIdle;

    /// <summary>The body being shown, or none.</summary>
    public GameObject? bodyObject { get; private set; }

    /// <summary>The traits being shown, or none.</summary>
    public BaycCollectionInfo? Info => _info;

    /// <summary>The traits of the last <see cref="LoadJson"/>, as they came.</summary>
    public BaycTraits? NakedTraits { get; private set; }

    /// <summary>The outfit worn under a kind, or none.</summary>
    public BaycOutfitScriptableObject? WornOutfit(EBaycParts kind) => _dictOutfit.GetValueOrDefault(kind);

    /// <summary>The piece and effect objects of a kind.</summary>
    public IReadOnlyList<GameObject> Pieces(EBaycParts kind) => _dictPiece.TryGetValue(kind, out var list) ? list : [];

    /// <summary>This game's provenance, or none when it could not be loaded.</summary>
    public static BaycProvenance? Provenance => LoadProvenance();

    /// <summary>Sets this game's provenance and parts data (a test's own, or content read elsewhere).</summary>
    public static void UseSharedData(BaycProvenance? provenance, BaycPartsData? parts)
    {
        var shared = Shared.Value;
        (shared.Provenance, shared.ProvenanceTried, shared.Parts, shared.PartsTried) = (provenance, true, parts, true);
    }

    /// <summary>Loads the shared data, clears the mask and puts on the default body and material; once.</summary>
    public void Init()
    {
        if (_isInit)
        {
            return;
        }

        LoadProvenance();
        var parts = LoadParts();
        ChangeMaskTexture(null);
        ChangeFurMaterial(defaultMaterial);
        LoadDefaultBody();
        _isInit = true;
        _baseOptionalOutfits = parts?.clothes.ElementAtOrDefault((int)EBaycClothes.NAKED)?.optionalOutfit ?? [];
    }

    /// <summary>The entry index of a token: (token + 8853) mod 10000 for 0 to 9999, else 8853.</summary>
    public static int CollectionIndex(int tokenID) => tokenID is >= 0 and < COLLECTION_SIZE ? (tokenID + TOKEN_OFFSET) % COLLECTION_SIZE : TOKEN_OFFSET;

    /// <summary>Dresses the ape of a token by its provenance entry; nothing changes without the provenance or the entry.</summary>
    public override void LoadToken(int tokenID)
    {
        var index = CollectionIndex(tokenID);
        if (LoadProvenance()?.collection?.FirstOrDefault(c => c.tokenId == index) is not { } entry)
        {
            return;
        }

        _info = entry;
        BuildBody();
        BuildOutfit();
    }

    /// <summary>Dresses the ape by a traits record, always without clothes; a record that does not parse changes nothing.</summary>
    public override void LoadJson(string json)
    {
        BaycTraits? traits;
        try
        {
            traits = JsonSerializer.Deserialize<BaycTraits>(json ?? "");
        }
        catch (JsonException e)
        {
            Debug.LogException(e);
            return;
        }

        NakedTraits = traits;
        if (traits is null)
        {
            return;
        }

        var dressed = new BaycTraits
        {
            Background = traits.Background,
            Eyes = traits.Eyes,
            Earring = traits.Earring,
            Fur = traits.Fur,
            Clothes = nameof(EBaycClothes.NAKED),
            Mouth = traits.Mouth,
            Hat = traits.Hat,
        };
        _info = new BaycCollectionInfo { traits = dressed };
        BuildBody();
        BuildOutfit();
    }

    /// <summary>
    /// A trait's text as its enum names it: "'" and "&amp;" dropped, spaces to "_", "__" to "_", upper case; for the
    /// eyes "3D" becomes "_3D".
    /// </summary>
    public static string Normalise(string text, EBaycParts kind)
    {
        ArgumentNullException.ThrowIfNull(text);
        var name = text.Replace("'", "", StringComparison.Ordinal).Replace("&", "", StringComparison.Ordinal)
            .Replace(" ", "_", StringComparison.Ordinal).Replace("__", "_", StringComparison.Ordinal).ToUpperInvariant();
        return kind == EBaycParts.EYES && name == "3D" ? "_3D" : name;
    }

    /// <summary>The value a normalised trait names in its kind's enum (by exact name only); none for another text or kind.</summary>
    public static int? TraitValue(EBaycParts kind, string name) => kind switch
    {
        EBaycParts.CLOTHES => ValueOf<EBaycClothes>(name),
        EBaycParts.EARRING => ValueOf<EBaycEarring>(name),
        EBaycParts.EYES => ValueOf<EBaycEyes>(name),
        EBaycParts.FUR => ValueOf<EBaycFur>(name),
        EBaycParts.HAT => ValueOf<EBaycHat>(name),
        EBaycParts.MOUTH => ValueOf<EBaycMouth>(name),
        _ => null,
    };

    /// <summary>The face index of a body clip: 1 for "Idle_1", 0 for another "Idle", 2 for "Lose", 3 for "Win"; none otherwise.</summary>
    public static int? FaceIndex(string animName)
    {
        ArgumentNullException.ThrowIfNull(animName);
        if (animName.Contains("Idle_1", StringComparison.Ordinal))
        {
            return (int)ANI_TYPE.Idle1;
        }

        if (animName.Contains("Idle", StringComparison.Ordinal))
        {
            return (int)ANI_TYPE.Idle;
        }

        if (animName.Contains("Lose", StringComparison.Ordinal))
        {
            return (int)ANI_TYPE.Lose;
        }

        return animName.Contains("Win", StringComparison.Ordinal) ? (int)ANI_TYPE.Win : null;
    }

    /// <summary>The face clips that go with a body clip, the eyes and the mouth each on its own layer.</summary>
    public override void PlayLobbyAnimation(string animName)
    {
        if (FaceIndex(animName) is not { } index)
        {
            return;
        }

        AniCrossFade(_eyeAnim[index], ANI_EYES_LAYER, FadeTime);
        AniCrossFade(_mouthAnim[index], ANI_MOUTH_LAYER, FadeTime);
    }

    /// <summary>
    /// Costume parts by position: 0 takes off the part of the position (0 the top, 1 the bottom, 2 the hand, 3 and
    /// on the foot); another serial puts on the "Costumes" row's part. The base optional outfits go on at the end.
    /// </summary>
    public override void SetCostumeParts(int[]? parts, bool playAni)
    {
        if (parts is null)
        {
            return;
        }

        Worn = parts;

        var wanted = new List<EBaycTarvel>();
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] == 0)
            {
                RemoveCustomParts(KindOfSlot(i));
                continue;
            }

            if (Tables.Row<CostumesDataTable>(parts[i]) is not { } row)
            {
                continue;
            }

            if (ValueOf<EBaycTarvel>(row.Prefab) is { } value)
            {
                wanted.Add((EBaycTarvel)value);
            }
            else
            {
                Debug.LogWarning($"The ape costume '{row.Prefab}' of costume {row.SerialNo} names no part; it is left off");
            }

            if (playAni && i == parts.Length - 1 && row.CostumeSlotType < _CostumeAnimation.Length
                && ClipPlayer?.GetClip(_CostumeAnimation[row.CostumeSlotType]) is { } clip)
            {
                AniCrossFade(_CostumeAnimation[row.CostumeSlotType], 0, FadeTime);
                _waitDefaultAniTime = clip.Length;
                if (_enumBackToIdle is not null)
                {
                    StopCoroutine(_enumBackToIdle);
                }

                _enumBackToIdle = StartCoroutine(ProcBackToIdleAni());
            }
        }

        if (wanted.Count > 0)
        {
            foreach (var value in wanted)
            {
                AddOutfit(LoadParts()?.tarvel.ElementAtOrDefault((int)value));
            }

            CreateMaskTexture();
        }

        SetBaseOptionalOutfit();
    }

    /// <summary>The ape's own clothes back, and the costume parts off, the clothes last.</summary>
    public override void ResetOriginalParts()
    {
        Worn = [];
        RemoveCustomParts(EBaycParts.BOTTOM);
        RemoveCustomParts(EBaycParts.FOOT);
        RemoveCustomParts(EBaycParts.HAND);
        RemoveCustomParts(EBaycParts.CLOTHES);
    }

    /// <summary>Takes a costume part off: the top gives the ape its own clothes trait back; a hidden optional outfit of the kind shows again.</summary>
    public void RemoveCustomParts(EBaycParts kind)
    {
        if (kind == EBaycParts.CLOTHES)
        {
            ApplyTrait(_info?.traits?.Clothes, EBaycParts.CLOTHES);
        }
        else
        {
            RemoveOutfit(kind);
        }

        if (_dictOutfit.Values.FirstOrDefault(o => o.optionalOutfit.Any(opt => opt?.partsType == kind)) is { } holder)
        {
            AddOptionalOutfit(holder.optionalOutfit.First(opt => opt?.partsType == kind));
        }

        CreateMaskTexture();
    }

    /// <summary>Takes off the costume part of a "Costumes" row's slot; nothing for a serial missing from the table.</summary>
    public void RemoveCustomParts(int serialNo)
    {
        if (Tables.Row<CostumesDataTable>(serialNo) is { } row)
        {
            RemoveCustomParts(KindOfSlot(row.CostumeSlotType));
        }
    }

    private static EBaycParts KindOfSlot(int slot) => slot switch
    {
        0 => EBaycParts.CLOTHES,
        1 => EBaycParts.BOTTOM,
        2 => EBaycParts.HAND,
        _ => EBaycParts.FOOT,
    };

    private static int? ValueOf<T>(string name)
        where T : struct, Enum =>
        Enum.GetNames<T>().Contains(name, StringComparer.Ordinal) ? Convert.ToInt32(Enum.Parse<T>(name), System.Globalization.CultureInfo.InvariantCulture) : null;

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

        AniCrossFade(NFTCostume.IDLE_CLIP, 0, FadeTime);
        _enumBackToIdle = null;
    }

    private static BaycProvenance? LoadProvenance()
    {
        var shared = Shared.Value;
        if (!shared.ProvenanceTried)
        {
            shared.ProvenanceTried = true;
            try
            {
                shared.Provenance = NftAssets.Text(PROVENANCE_FOLDER, PROVENANCE_NAME, ".json") is { } text ? JsonSerializer.Deserialize<BaycProvenance>(text) : null;
            }
            catch (JsonException e)
            {
                Debug.LogException(e);
            }

            if (shared.Provenance is null)
            {
                Debug.LogError("Can't load bayc provenance data.");
            }
        }

        return shared.Provenance;
    }

    private static BaycPartsData? LoadParts()
    {
        var shared = Shared.Value;
        if (!shared.PartsTried)
        {
            shared.PartsTried = true;
            shared.Parts = NftAssets.Template(PARTS_FOLDER, PARTS_NAME, NftAssets.ASSET_EXTENSION)?.GetComponent<BaycPartsData>();
            if (shared.Parts is null)
            {
                Debug.LogError("Can't load bayc parts data.");
            }
        }

        return shared.Parts;
    }

    /// <summary>The collection data every ape of a game shares, loaded on first use.</summary>
    private sealed class SharedData
    {
        public BaycProvenance? Provenance;
        public bool ProvenanceTried;
        public BaycPartsData? Parts;
        public bool PartsTried;
    }
}
