using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Collection.Nft;

public sealed partial class BAYCBuilder
{
    /// <summary>Puts an outfit on in place of its kind's: its face clips or its body, its overlay, its pieces, then its optional outfits.</summary>
    public void AddOutfit(BaycOutfitScriptableObject? outfit)
    {
        if (outfit is null)
        {
            return;
        }

        RemoveOutfit(outfit.partsType);
        switch (outfit.partsType)
        {
            case EBaycParts.EYES when bodyObject is not null:
                LoadFaceClips(EBaycParts.EYES, outfit.aniEyesName);
                break;
            case EBaycParts.MOUTH when bodyObject is not null:
                LoadFaceClips(EBaycParts.MOUTH, outfit.aniMouthName);
                break;
            case EBaycParts.FUR:
                if (outfit.bodyObject is { } body)
                {
                    LoadBody(body);
                }
                else
                {
                    LoadDefaultBody();
                }

                if (outfit.furMaterial is { } fur)
                {
                    ChangeFurMaterial(fur);
                }

                break;
        }

        AddedMainTexture(outfit.addedTextures);
        foreach (var piece in outfit.outfitPieces)
        {
            AddPiece(outfit.partsType, piece);
        }

        _dictOutfit[outfit.partsType] = outfit;
        foreach (var optional in outfit.optionalOutfit)
        {
            AddOptionalOutfit(optional);
        }
    }

    /// <summary>Puts an outfit on only while its kind is free: its pieces, nothing else.</summary>
    public void AddOptionalOutfit(BaycOutfitScriptableObject? outfit)
    {
        if (outfit is null || _dictOutfit.ContainsKey(outfit.partsType))
        {
            return;
        }

        foreach (var piece in outfit.outfitPieces)
        {
            AddPiece(outfit.partsType, piece);
        }

        _dictOutfit[outfit.partsType] = outfit;
    }

    /// <summary>Takes a kind's outfit off, and with it the optional outfits it brought that are still worn.</summary>
    public void RemoveOutfit(EBaycParts kind)
    {
        if (!_dictOutfit.TryGetValue(kind, out var removed))
        {
            return;
        }

        if (kind == EBaycParts.FUR)
        {
            LoadDefaultBody();
        }

        RemovePiece(kind);
        _dictOutfit.Remove(kind);
        foreach (var optional in removed.optionalOutfit)
        {
            if (optional is not null && optional != removed && _dictOutfit.GetValueOrDefault(optional.partsType) == optional)
            {
                RemoveOutfit(optional.partsType);
            }
        }
    }

    /// <summary>
    /// A piece of a kind: an "FX_" template hangs from its kind's point; a mouth piece from the mouth point (as it is);
    /// another is bound to the ape's skeleton and put under it on the kart-parts layer.
    /// </summary>
    public void AddPiece(EBaycParts kind, GameObject? template)
    {
        if (template is null)
        {
            return;
        }

        if (template.Name.Contains("FX_", StringComparison.Ordinal))
        {
            AddEffect(kind, template);
            return;
        }

        GameObject piece;
        if (kind == EBaycParts.MOUTH)
        {
            if (_mouthAttachPoint is not { } point)
            {
                return;
            }

            piece = Object.Instantiate(template);
            piece.Transform.SetParent(point, false);
            piece.Transform.LocalPosition = Vector3.Zero;
        }
        else
        {
            piece = Object.Instantiate(template);
            foreach (var renderer in piece.GetComponentsInChildren<SkinnedMeshRenderer>())
            {
                RebindBones(renderer);
            }

            piece.Transform.SetParent(Transform, false);
            piece.Transform.LocalPosition = Vector3.Zero;
            piece.Transform.LocalRotation = Quaternion.Identity;
            ChangeLayersRecursively(piece);
        }

        List(kind).Add(piece);
    }

    /// <summary>Destroys a kind's pieces and effects.</summary>
    public void RemovePiece(EBaycParts kind)
    {
        if (_dictPiece.Remove(kind, out var pieces))
        {
            foreach (var piece in pieces)
            {
                if (piece)
                {
                    Object.DestroyImmediate(piece);
                }
            }
        }
    }

    /// <summary>Every piece off, every outfit forgotten, the mask cleared and the default body back.</summary>
    public void RemoveAllPiece()
    {
        for (var kind = EBaycParts.CLOTHES; kind < EBaycParts.MAX; kind++)
        {
            RemovePiece(kind);
        }

        _dictOutfit.Clear();
        ChangeMaskTexture(null);
        LoadDefaultBody();
    }

    /// <summary>The base optional outfits, each while its kind is free.</summary>
    public void SetBaseOptionalOutfit()
    {
        foreach (var outfit in _baseOptionalOutfits)
        {
            AddOptionalOutfit(outfit);
        }
    }

    /// <summary>The body mask of the worn outfits, the size of the first mask; none clears it.</summary>
    public void CreateMaskTexture() =>
        ChangeMaskTexture(ComposeMask(Enumerable.Range(0, (int)EBaycParts.MAX).Select(k => _dictOutfit.GetValueOrDefault((EBaycParts)k)?.maskTexture)));

    private void BuildBody()
    {
        RemoveAllPiece();
        ApplyTrait(_info?.traits?.Fur, EBaycParts.FUR);
    }

    private void BuildOutfit()
    {
        var traits = _info?.traits;
        ApplyTrait(traits?.Clothes, EBaycParts.CLOTHES);
        ApplyTrait(traits?.Earring, EBaycParts.EARRING);
        ApplyTrait(traits?.Eyes, EBaycParts.EYES);
        ApplyTrait(traits?.Hat, EBaycParts.HAT);
        ApplyTrait(traits?.Mouth, EBaycParts.MOUTH);
        SetBaseOptionalOutfit();
        CreateMaskTexture();
    }

    /// <summary>Puts on the outfit a trait names, or takes the kind off when it names none.</summary>
    private void ApplyTrait(string? text, EBaycParts kind)
    {
        if (!string.IsNullOrEmpty(text) && FindOutfit(kind, text) is { } outfit)
        {
            AddOutfit(outfit);
        }
        else
        {
            RemoveOutfit(kind);
        }
    }

    /// <summary>The outfit of a trait: its value's entry in the kind's list; none (an unknown trait logged) otherwise.</summary>
    public static BaycOutfitScriptableObject? FindOutfit(EBaycParts kind, string text)
    {
        var name = Normalise(text, kind);
        if (TraitValue(kind, name) is not { } value)
        {
            Debug.LogWarning($"The ape trait '{text}' names no {kind} value; it is left off");
            return null;
        }

        return LoadParts()?.ListOf(kind)?.ElementAtOrDefault(value);
    }

    private void AddEffect(EBaycParts kind, GameObject template)
    {
        var anchor = kind switch
        {
            EBaycParts.EYES or EBaycParts.HAT => Find(bodyObject, FX_HEAD),
            EBaycParts.FUR => Find(bodyObject, FX_PIVOT),
            EBaycParts.MOUTH => Find(_dictPiece.GetValueOrDefault(EBaycParts.MOUTH)?.FirstOrDefault(), MOUTH_EFFECT_POINT),
            _ => null,
        };
        if (anchor is null)
        {
            return;
        }

        List(kind).Add(Object.Instantiate(template, anchor.Transform));
    }

    private static GameObject? Find(GameObject? root, string name) => root is null ? null : EngineUtility.FindSceneNodeByNameRecursive(root, name);

    private List<GameObject> List(EBaycParts kind)
    {
        if (!_dictPiece.TryGetValue(kind, out var list))
        {
            list = [];
            _dictPiece[kind] = list;
        }

        return list;
    }

    /// <summary>The default body, loaded when another is shown, and the default material in every case.</summary>
    private void LoadDefaultBody()
    {
        var template = NftAssets.Template(defaultBodyFolder, defaultBodyName, NftAssets.PREFAB_EXTENSION);
        if (template is not null && _selectedBodyObject != template)
        {
            if (bodyObject is { } current)
            {
                Object.DestroyImmediate(current);
                bodyObject = null;
            }

            LoadBody(template);
        }

        ChangeFurMaterial(defaultMaterial);
    }

    /// <summary>A body in place of every child of the ape (pieces included); nothing for the body already shown.</summary>
    private void LoadBody(GameObject? template)
    {
        if (template is null || template == _selectedBodyObject)
        {
            return;
        }

        foreach (var child in Transform.Children.ToList())
        {
            child.SetParent(null, false);
            Object.DestroyImmediate(child.GameObject);
        }

        foreach (var pieces in _dictPiece.Values)
        {
            pieces.RemoveAll(p => !p);
        }

        var body = Object.Instantiate(template, Transform);
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalRotation = Quaternion.Identity;
        body.Name = template.Name;
        (bodyObject, _selectedBodyObject) = (body, template);
        BodyRenderer = body.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        ClipPlayer = body.GetComponentInChildren<Animation>(includeInactive: true);
        _mouthAttachPoint = Find(body, MOUTH_ATTACH_POINT)?.Transform;
    }

    /// <summary>The four face clips of a stem (the kind's default stem when empty), then its idle played on the kind's layer.</summary>
    private void LoadFaceClips(EBaycParts kind, string? stem)
    {
        var (folder, clips, layer, fallback) = kind == EBaycParts.EYES
            ? (EYES_CLIP_FOLDER, _eyeAnim, ANI_EYES_LAYER, DEFAULT_EYES_STEM)
            : (MOUTH_CLIP_FOLDER, _mouthAnim, ANI_MOUTH_LAYER, DEFAULT_MOUTH_STEM);
        var name = string.IsNullOrEmpty(stem) ? fallback : stem;
        for (var i = 0; i < (int)ANI_TYPE.MAX; i++)
        {
            clips[i] = LoadClip(folder, name + "_" + (ANI_TYPE)i);
        }

        AniCrossFade(clips[(int)ANI_TYPE.Idle], layer, FadeTime);
    }

    private static AnimationClip? LoadClip(string folder, string name)
    {
        try
        {
            return Addressables.LoadAssetAsync<AnimationClip>(Race.Actors.AddressableRaceAssets.Address(folder, name, ClipFile.Extension)).WaitForCompletion();
        }
        catch (Exception)
        {
            return null;
        }
    }
}
