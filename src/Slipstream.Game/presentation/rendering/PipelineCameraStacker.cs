using EngineCamera = Slipstream.Engine.Camera;
using System.Collections;
using Slipstream.Game.App;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// Sits on a scene's main camera and composes the scene's picture: once the scene's HUD cameras and the popup
/// manager's cameras exist, it makes them overlay cameras stacked on the main camera (the HUD's first, the popups'
/// after whatever the stack holds), so the 3D view, the HUD and the popups draw as one picture. It also applies the
/// four stored graphics switches to the scene (post-processing on the main camera, the lens flare, the reflection
/// probe, the volume's bloom); a switch never stored leaves the scene as built.
/// </summary>
public sealed class PipelineCameraStacker : MonoBehaviour
{
    public App.SceneManager.eSceneType TargetScene = App.SceneManager.eSceneType.Game;

    private EngineCamera? _mainCamera;
    private EngineCamera? _mainCamData;
    private EngineCamera[]? _hudCameras;
    private List<EngineCamera>? _popupCameraList;
    private Coroutine? _hudSearch;
    private Coroutine? _popupSearch;

    /// <summary>Where the current scene's HUD cameras come from (the scene's HUD, when it has any).</summary>
    public Func<IReadOnlyList<EngineCamera>?> HudCameraSource { get; set; } = static () => FindHud()?.Cameras;

    /// <summary>The camera this stacker composes on.</summary>
    public EngineCamera? MainCamera => _mainCamera;

    public IReadOnlyList<EngineCamera>? HudCameras => _hudCameras;

    public IReadOnlyList<EngineCamera>? PopupCameras => _popupCameraList;

    protected override void Awake()
    {
        _mainCamera = GameObject.GetComponent<EngineCamera>();

        // The engine's camera carries its pipeline settings itself: its stack, its render type, its post-processing switch.
        _mainCamData = _mainCamera;
        _mainCamData?.CameraStack.Clear();
    }

    protected override void OnEnable()
    {
        if (_hudCameras is null && _hudSearch is null)
        {
            _hudSearch = StartCoroutine(SearchHudCameras());
        }

        if (_popupCameraList is null && _popupSearch is null)
        {
            _popupSearch = StartCoroutine(SearchPopupCameras());
        }

        PostProcessingEnabled();
        LensFlareEnabled();
        ReflectionProbeEnabled();
        BloomEnabled();
    }

    protected override void OnDisable()
    {
        if (_hudSearch is not null)
        {
            StopCoroutine(_hudSearch);
            _hudSearch = null;
        }

        if (_popupSearch is not null)
        {
            StopCoroutine(_popupSearch);
            _popupSearch = null;
        }
    }

    /// <summary>The main camera renders post-processing exactly when the stored switch is above 0.</summary>
    public void PostProcessingEnabled()
    {
        if (_mainCamData is { } data && PlayerPrefs.HasKey(OptionSettings.PREFS_POSTPROCESSING_ENABLE_KEY))
        {
            data.RenderPostProcessing = PlayerPrefs.GetInt(OptionSettings.PREFS_POSTPROCESSING_ENABLE_KEY) > 0;
        }
    }

    public void LensFlareEnabled()
    {
        if (PlayerPrefs.HasKey(OptionSettings.PREFS_LENSFLARE_ENABLED_KEY) && FindObjectOfType<LensFlare>(includeInactive: true) is { } flare)
        {
            flare.Enabled = PlayerPrefs.GetInt(OptionSettings.PREFS_LENSFLARE_ENABLED_KEY) != 0;
        }
    }

    public void ReflectionProbeEnabled()
    {
        if (PlayerPrefs.HasKey(OptionSettings.PREFS_REFLECTIONPROBE_KEY) && FindObjectOfType<Presentation.Camera.ReflectionCamera>(includeInactive: true) is { } probe)
        {
            probe.Enabled = PlayerPrefs.GetInt(OptionSettings.PREFS_REFLECTIONPROBE_KEY) != 0;
        }
    }

    /// <summary>
    /// The bloom of the scene's post-processing volume, switched by the stored value. The desktop's pipeline has no
    /// post-processing volume (<see cref="Presentation.Camera.DesktopPostProcessingStack.IsAvailable"/> is false), so a scene holds
    /// none to switch and the stored value only waits for one.
    /// </summary>
    public void BloomEnabled()
    {
        if (PlayerPrefs.HasKey(OptionSettings.PREFS_BLOOM_ENABLED_KEY) && Presentation.Camera.DesktopPostProcessingStack.Instance.IsAvailable)
        {
            BloomActive = PlayerPrefs.GetInt(OptionSettings.PREFS_BLOOM_ENABLED_KEY) != 0;
        }
    }

    /// <summary>The bloom as last applied (none before a volume took a stored value).</summary>
    public bool? BloomActive { get; private set; }

    private bool InTargetScene => !GameManager.IsNull && GameManager.Instance.SceneManager.IsCurrentScene(TargetScene);

    private IEnumerator SearchHudCameras()
    {
        while (true)
        {
            if (InTargetScene && HudCameraSource() is { } cameras && _mainCamData is { } data)
            {
                _hudCameras = [.. cameras];
                for (var i = 0; i < _hudCameras.Length; i++)
                {
                    _hudCameras[i].RenderType = CameraRenderType.Overlay;
                    data.CameraStack.Insert(Math.Min(i, data.CameraStack.Count), _hudCameras[i]);
                }

                _hudSearch = null;
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator SearchPopupCameras()
    {
        while (true)
        {
            if (InTargetScene && !UIPopupManager.IsNull && UIPopupManager.Instance.PopupCamList is { Count: > 0 } cameras && _mainCamData is { } data)
            {
                _popupCameraList = [];
                foreach (var camera in cameras)
                {
                    camera.RenderType = CameraRenderType.Overlay;
                    data.CameraStack.Add(camera);
                    _popupCameraList.Add(camera);
                }

                _popupSearch = null;
                yield break;
            }

            yield return null;
        }
    }

    private static IHudCameras? FindHud()
    {
        foreach (var behaviour in FindObjectsOfType<MonoBehaviour>())
        {
            if (behaviour is IHudCameras hud)
            {
                return hud;
            }
        }

        return null;
    }
}
