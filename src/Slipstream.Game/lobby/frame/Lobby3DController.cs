using System.Numerics;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Presentation.Settings;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>
/// Behind the pages stands a 3D stage of a few area models. The controller maps every page to its area, switches areas
/// during page changes (with the fades and the camera clips), routes each model-load, animation and camera request to
/// the model that holds the page's area, and gives pages the models and the current stage camera.
/// </summary>
public sealed partial class Lobby3DController : HUDLobby.LobbyControllerBase
{
    public const string CameraFadeOutClip = "CameraFadeOut";
    public const string CameraFadeInClip = "CameraFadeIn";

    public List<PageOption> _pageOptions = [];

    public List<AreaModelPair> _areaModelMaps = [];

    /// <summary>Full time of an area-change fade; each half (out, in) lasts half of it.</summary>
    public float _timeOfFadeOutIn = 1f;

    [NonSerialized]
    private AreaType _curArea = AreaType.None;

    [NonSerialized]
    private readonly EnumMap<AreaType, Lobby3DBase> _dicAreaModel = new();

    [NonSerialized]
    private readonly EnumMap<LobbyPageType, PageOption> _dicPageOption = new();

    public enum AreaType
    {
        None = 0,
        Lobby = 1,
        Pub = 2,
        Garage = 3,
        LooksBase = 4,
        LooksSkill = 5,
        LooksKart = 6,
        LooksPodium = 7,
        PubShelf = 8,
    }

    public enum ChangeType
    {
        Animation = 0,
        FadeOutIn = 1,
    }

    public AreaType CurArea => _curArea;

    private Lobby3DBase? CurModel => _dicAreaModel.GetValueOrDefault(_curArea) is { } model && model ? model : null;

    public Camera? Cam => CurModel?.Cam;

    public float CamDist => CurModel?.CamDist ?? 0f;

    public Vector3 CamAngles => CurModel?.CamAngles ?? Vector3.Zero;

    public override void Initialize(HUDLobby hud, Action onAssetInit)
    {
        base.Initialize(hud, onAssetInit);
        foreach (var option in _pageOptions)
        {
            _dicPageOption[option.Page] = option;
        }

        var started = new HashSet<Lobby3DBase>();
        foreach (var pair in _areaModelMaps)
        {
            if (pair.Model != null && started.Add(pair.Model))
            {
                pair.Model.Initialize(this);
                pair.Model.GameObject.SetActive(false);
            }
        }

        foreach (var pair in _areaModelMaps)
        {
            if (pair.Model != null)
            {
                _dicAreaModel[pair.Area] = pair.Model;
            }
        }

        onAssetInit();
    }

    protected override void OnEnable()
    {
        if (!GameManager.IsNull && GameManager.Instance.Optimizer is { } optimizer)
        {
            optimizer.DelChangeOptimizerSetting -= OnOptimizerChanged;
            optimizer.DelChangeOptimizerSetting += OnOptimizerChanged;
        }
    }

    protected override void OnDisable()
    {
        if (!GameManager.IsNull && GameManager.Instance.Optimizer is { } optimizer)
        {
            optimizer.DelChangeOptimizerSetting -= OnOptimizerChanged;
        }
    }

    /// <summary>The graphics settings changed the optimised mode: the stage's models keep their blob shadow wherever the
    /// renderer casts no real shadows, as the race's karts do, so a higher level does not leave them floating.</summary>
    private void OnOptimizerChanged(bool optimised) => SetVisibleOptimizerShadow(Lobby3DBase.ShowsBlobShadowIn(optimised));

    /// <summary>The page's option, when it has one.</summary>
    public PageOption? GetPageOption(LobbyPageType page) => _dicPageOption.GetValueOrDefault(page);

    /// <summary>The model that holds an area, or none.</summary>
    public Lobby3DBase? GetAreaModel(AreaType area) => _dicAreaModel.GetValueOrDefault(area) is { } model && model ? model : null;

    /// <summary>The first model of a kind; when none is there yet, on the first frame one is.</summary>
    public void GetModelAsync(Lobby3DBase.EModelType kind, Action<Lobby3DBase> callback)
    {
        var found = _areaModelMaps.Select(p => p.Model).FirstOrDefault(m => m != null && m.ModelType == kind);
        if (found != null)
        {
            callback(found);
            return;
        }

        MainThread.Run(async () =>
        {
            Lobby3DBase? model = null;
            while ((model = _areaModelMaps.Select(p => p.Model).FirstOrDefault(m => m != null && m.ModelType == kind)) == null)
            {
                await MainThread.NextFrame();
            }

            callback(model);
        }).Forget();
    }

    /// <summary>Registers a model for an area after the start-up (a model that arrives late).</summary>
    public void AddAreaModel(AreaType area, Lobby3DBase model)
    {
        _areaModelMaps.Add(new AreaModelPair { Area = area, Model = model });
        _dicAreaModel[area] = model;
    }

    /// <summary>The stage camera of the current area's model.</summary>
    public bool TryGetCam(out Camera? camera)
    {
        camera = CurModel?.Cam;
        return camera != null;
    }

    /// <summary>The change's first 3D step: the new area, the one shown and the fade-out time; the old area's clip.</summary>
    public (AreaType NewArea, AreaType PreviousArea, float FadeTime) TransitA_Hide(LobbyPageType next, LobbyPageType previous)
    {
        var previousArea = _curArea;
        if (!_dicPageOption.TryGetValue(next, out var option))
        {
            return (_curArea, previousArea, 0f);
        }

        var newArea = option.Area == AreaType.None ? previousArea : option.Area;
        if (newArea == previousArea || previousArea == AreaType.None)
        {
            return (newArea, previousArea, 0f);
        }

        var fade = _timeOfFadeOutIn * 0.5f;
        try
        {
            if (_dicPageOption[previous].ChangeType == ChangeType.Animation)
            {
                GetAreaModel(previousArea)?.PlayCameraAnimation(CameraFadeOutClip);
            }
        }
        catch (Exception)
        {
            // A page without an option (or none at all) plays no clip; the change goes on.
        }

        return (newArea, previousArea, fade);
    }

    /// <summary>After the fade-out: the shown area's objects cleared; the area left when it changes.</summary>
    public void TransitA_Hide_ModelExit(AreaType newArea, AreaType previousArea)
    {
        if (GetAreaModel(previousArea) is not { } model)
        {
            return;
        }

        model.ClearObject(previousArea);
        if (newArea != previousArea && previousArea != AreaType.None)
        {
            model.ExitArea(previousArea);
        }
    }

    public void TransitB_AcquireInstance(LobbyPageType next, Action<Lobby3DBase?> callback) =>
        callback(_dicPageOption.TryGetValue(next, out var option) && option.Area != AreaType.None ? GetAreaModel(option.Area) : null);

    /// <summary>The new area becomes current: its model shown, the old model hidden, the page's camera set, the area entered.</summary>
    public void TransitC_ReadyEnter(Lobby3DBase? newModel, AreaType previousArea, LobbyPageType next, BasePage? newPage)
    {
        if (!_dicPageOption.TryGetValue(next, out var option))
        {
            return;
        }

        _curArea = option.Area;
        if (_curArea == AreaType.None)
        {
            _curArea = previousArea;
            return;
        }

        if (newModel == null || newPage == null)
        {
            return;
        }

        newModel.GameObject.SetActive(true);
        if (previousArea != AreaType.None && GetAreaModel(previousArea) is { } old && old != newModel)
        {
            old.GameObject.SetActive(false);
        }

        var camera = newPage.CamInfo;
        if (camera.useCamera)
        {
            newModel.InitCamera(_curArea, camera.BaseAngles, camera.FOV, camera.Height, camera.Offset, camera.BaseDist);
        }

        newModel.EnterArea(_curArea);
        newModel.SetCameraParent(_curArea, false);
    }

    /// <summary>The fade-in time, and the new area's clip when the page arrives with the camera clip.</summary>
    public float TransitD_Show(Lobby3DBase? newModel, AreaType previousArea, LobbyPageType next)
    {
        var fade = previousArea != _curArea ? _timeOfFadeOutIn * 0.5f : 0f;
        if (_dicPageOption.TryGetValue(next, out var option) && option.ChangeType == ChangeType.Animation
            && previousArea != AreaType.None && previousArea != _curArea && newModel != null)
        {
            newModel.PlayCameraAnimation(CameraFadeInClip);
        }

        return fade;
    }

    public void CheckAssetInitialized(Action<Lobby3DController> callback) => callback(this);

    /// <summary>One entry of the page options.</summary>
    [Serializable]
    public sealed class PageOption
    {
        public LobbyPageType Page;

        /// <summary>The page's area; <see cref="AreaType.None"/> keeps the area shown.</summary>
        public AreaType Area;

        public ChangeType ChangeType;
    }

    /// <summary>Which model holds which area; one model may hold several.</summary>
    [Serializable]
    public sealed class AreaModelPair
    {
        public AreaType Area;

        public Lobby3DBase? Model;
    }
}
