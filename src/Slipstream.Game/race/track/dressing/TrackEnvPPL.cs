using Slipstream.Game.Core;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Dressing;

/// <summary>
/// An advertising surface or prop of the track: at the race's set-up it takes a picture (a road surface's or a
/// billboard's) or a model of the current stage's "PPL" row for its category and group, drawn at random on each
/// client. A surface gets a copy of its material with the picture in its category's slot; a model is placed under it.
/// </summary>
public sealed class TrackEnvPPL : MonoBehaviour, ITrackEnvObject
{
    public const string PPL_PATH = "PPL/";
    public const string TEXTURE_PATH = "PPL/Texture/";
    public const string PREFAB_PATH = "PPL/Prefab/";

    public PPLObjectCategory _category = PPLObjectCategory.Billboard;
    public byte _resourceGroup;
    public MeshRenderer? _pplMash;

    private Material? _copyMat;
    private bool _isInit;

    public bool IsInit => _isInit;

    /// <summary>The surface's own copy of its material, made when a picture was put on it.</summary>
    public Material? CopyMaterial => _copyMat;

    /// <summary>The resource the last set-up drew: empty before and when the stage lists none.</summary>
    public string ResourceName { get; private set; } = "";

    protected override void OnEnable() => RaceManager.GetInstance?.AddTrackEnvObject(this);

    protected override void Start()
    {
        if (RaceManager.GetInstance is { IsInitTrackEnvObjects: true } && !_isInit)
        {
            Initialize(null);
        }
    }

    public void Initialize(Action? onReady = null)
    {
        _isInit = true;
        var load = _category switch
        {
            PPLObjectCategory.Road => InitializeTexture(TrackShaderSlots.RoadTexture),
            PPLObjectCategory.Billboard => InitializeTexture(TrackShaderSlots.BillboardTexture),
            PPLObjectCategory.Special => InitializeModel(),
            _ => null,
        };
        if (load is not null && onReady is not null)
        {
            _ = ThenRun(load, onReady);
        }
    }

    private static async Task ThenRun(Task load, Action onReady)
    {
        await load;
        onReady();
    }

    /// <summary>Loads the drawn picture and puts it in <paramref name="slot"/> of a copy of the surface's material.</summary>
    public async Task InitializeTexture(string slot)
    {
        if (_pplMash is not { } mesh || !mesh)
        {
            Debug.LogError("PPL mesh is null!");
            return;
        }

        ResourceName = DrawResourceName();
        var texture = await AppResourceManager.Instance.LoadSceneTextureAsync(TEXTURE_PATH, ResourceName);
        if (texture is null || !this.IsAlive() || !mesh || mesh.SharedMaterial is not { } current)
        {
            return;
        }

        _copyMat = new Material(current);
        TrackShaderSlots.Set(_copyMat, slot, texture);
        mesh.SharedMaterial = _copyMat;
    }

    /// <summary>Loads the drawn model and places it under this object, at its origin.</summary>
    public async Task InitializeModel()
    {
        ResourceName = DrawResourceName();
        var model = await AppResourceManager.Instance.LoadObjectAsync(PREFAB_PATH, ResourceName, Transform);
        if (model is not null && model)
        {
            model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    private string DrawResourceName() =>
        ExtensionFunctions.GetPPLResourceName(Tables.List<PPLDataTable_List>(), RaceStorage.StageTable?.PPLID ?? 0, (int)_category, _resourceGroup);
}
