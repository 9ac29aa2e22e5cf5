using System.Numerics;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>The looks room of the stage: the four areas of the customisation pages, with live refreshes of the shown kart's looks.</summary>
public sealed class Lobby3DLooks : Lobby3DBase
{
    public const string MaskColorProperty = "_MaskColor";

    public AreaInfo _looksBaseInfo = new();

    public AreaInfo _looksSkillInfo = new();

    public AreaInfo _looksKartInfo = new();

    public AreaInfo _looksPodiumInfo = new();

    [NonSerialized]
    private MeshCollider? _bodyCollider;

    // The flag rebuild under way (or the last one): the next waits for it.
    private Task _flagWork = Task.CompletedTask;

    // The tyre rebuild under way (or the last one): the next waits for it.
    private Task _tireWork = Task.CompletedTask;

    public override EModelType ModelType => EModelType.Looks;

    /// <summary>The world position of the current area's pivot parent (the decal page aims from it).</summary>
    public Vector3 CamPivotPos => CurrentArea?.CamPivot?.Parent is { } parent ? parent.Position : Vector3.Zero;

    public LobbyLawnMowerInfo? LawnMowerInfo => CurrentArea?.LawnMowerInfo;

    public MeshCollider? BodyCollider => _bodyCollider;

    public override void Initialize(Lobby3DController controller) =>
        InitializeBase(controller, (AreaType.LooksBase, _looksBaseInfo), (AreaType.LooksSkill, _looksSkillInfo), (AreaType.LooksKart, _looksKartInfo), (AreaType.LooksPodium, _looksPodiumInfo));

    public override void ClearObject(AreaType area)
    {
        base.ClearObject(area);
        _bodyCollider = null;
    }

    public override void PlayLawnMowerAnimation(AreaType area, string? clipName)
    {
        if (GetAreaInfo(area) is { LawnMowerRoot: not null, LawnMowerInfo.LawnMowerAnimation: { } animation } && !string.IsNullOrEmpty(clipName))
        {
            animation.PlayAnimation(clipName);
        }
    }

    /// <summary>Adds a mesh collider to the kart's body once (from its skinned mesh when it has one).</summary>
    public void SetBodyCollider()
    {
        if (_bodyCollider != null || LawnMowerInfo?.BodyModel_BASE is not { } body)
        {
            return;
        }

        _bodyCollider = body.AddComponent<MeshCollider>();
        if (body.GetComponent<SkinnedMeshRenderer>() is { } skinned)
        {
            _bodyCollider.SharedMesh = skinned.SharedMesh;
        }
        else if (body.GetComponent<MeshFilter>() is { } filter)
        {
            _bodyCollider.SharedMesh = filter.SharedMesh;
        }
    }

    /// <summary>A ray from the stage camera: 20 units against a mask, or unlimited on the default layers with mask 0.</summary>
    public bool RaycastViewer(Vector2 screenPosition, out RaycastHit hit, int layerMask)
    {
        hit = default;
        if (Cam == null)
        {
            return false;
        }

        var ray = Cam.ScreenPointToRay(screenPosition);
        return layerMask != 0 ? Physics.Raycast(ray, out hit, 20f, layerMask) : Physics.Raycast(ray, out hit);
    }

    /// <summary>Rebuilds the kart's flag; -1 is its own flag from its looks. Rebuilds run one after the other: a flag
    /// tried on and the worn one put back at once (a refused change) end with the worn flag alone on the pole, not with
    /// whichever model happened to load last.</summary>
    public void RefreshFlag(int flagNo, NFTType nftType)
    {
        if (LawnMowerInfo is not { } kart)
        {
            return;
        }

        _flagWork = RebuildFlag(_flagWork, kart, flagNo, nftType);
    }

    private static async Task RebuildFlag(Task previous, LobbyLawnMowerInfo kart, int flagNo, NFTType nftType)
    {
        try
        {
            await previous;
        }
        catch (Exception)
        {
            // A rebuild that failed left no flag; this one starts afresh either way.
        }

        DestroyFirstChild(kart.FlagPivot);

        if (flagNo == -1 && kart.Looks?.Flag is var (ownType, ownNo))
        {
            (nftType, flagNo) = (ownType, ownNo);
        }

        var factory = LobbyModels.Current;
        await (nftType != NFTType.None ? factory.CreatePFPFlag(kart, nftType, flagNo) : factory.CreateLawnMowerFlag(kart, flagNo));
    }

    /// <summary>Rebuilds a tyre on every wheel; 0 is the kart's own tyre. Rebuilds run one after the other, as the flag's
    /// do: a tyre tried on and the worn one put back at once end with the worn tyre, not whichever model loaded last.</summary>
    public void RefreshTire(int tireNo)
    {
        if (LawnMowerInfo is not { } kart)
        {
            return;
        }

        _tireWork = RebuildTires(_tireWork, kart, tireNo);
    }

    private static async Task RebuildTires(Task previous, LobbyLawnMowerInfo kart, int tireNo)
    {
        try
        {
            await previous;
        }
        catch (Exception)
        {
            // A rebuild that failed left the stock wheels; this one starts afresh either way.
        }

        if (tireNo == 0)
        {
            tireNo = kart.Looks?.TireSerialNo ?? 0;
        }

        var factory = LobbyModels.Current;
        var tires = new List<Task>();
        foreach (var wheel in kart.WheelModel)
        {
            DestroyFirstChild(wheel);
            tires.Add(factory.CreateLawnMowerTire(wheel, tireNo));
        }

        await Task.WhenAll(tires);
    }

    /// <summary>Paints every listed renderer of the kart; each has its own material instance, so no other kart changes.</summary>
    public void RefreshColor(Color color)
    {
        foreach (var renderer in LawnMowerInfo?.RendererList ?? [])
        {
            renderer.Material?.SetColor(MaskColorProperty, color);
        }
    }

    /// <summary>-1 or a plate row builds the standard plate; a custom frame puts the player's custom plate of that slot on.</summary>
    public void RefreshLicensePlate(int selectNo, ItemCategory category)
    {
        if (LawnMowerInfo is not { } kart)
        {
            return;
        }

        if (selectNo == -1 || category == ItemCategory.LicensePlate)
        {
            _ = LobbyModels.Current.CreateLicensePlate(kart, kart.Looks, selectNo, null);
        }
        else if (category == ItemCategory.CustomLicenseFrame
            && UserData.Instance.UserInfo?.CustomLicensePlates?.Find(p => p.No == selectNo) is { } plate)
        {
            LobbyModels.Current.CreateCustomLicensePlate(kart, plate);
        }
    }
}
