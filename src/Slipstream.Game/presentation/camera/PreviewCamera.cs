using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The track preview before the countdown, in one of three kinds chosen per scene: a fly-through along the camera
/// paths under "@PreviewPointRoot" (<see cref="NodeBaseCam"/>), a sequence of camera animations there
/// (<see cref="AnimationBaseCam"/>), or the video under "@PreviewVideoRoot" over the screen
/// (<see cref="VideoBaseCam"/>); the first race of the first-play tutorial always shows the video. A colour fade
/// drawn over the whole screen starts once the remaining length is below the fade's start. The race flow plays it,
/// waits until it is over, and stops it when it leaves early.
/// </summary>
public sealed class PreviewCamera : MonoBehaviour, IPreviewCamera
{
    public const string PREVIEW_POINT_ROOT = "@PreviewPointRoot";
    public const string PREVIEW_VIDEO_ROOT = "@PreviewVideoRoot";
    public const string MARKER_PREFIX = "PreviewCam_";

    /// <summary>How far toward its look-at point a marker's glide goes.</summary>
    public const float MARKER_GLIDE = 0.2f;

    /// <summary>The fade's canvas draws over the race HUD and its popups' backdrop.</summary>
    public const int FadeSortOrder = 500;

    public enum PreviewCameraType
    {
        NodeBase = 0,
        AnimationBase = 1,
        VideoBase = 2,
    }

    public float _fadeoutStartRemainTime = 1.2f;
    public PreviewCameraFadeInNOut _endFadeOut = new();
    public PreviewCameraType _curPreviewCameraType = PreviewCameraType.NodeBase;

    public readonly NodeBaseCam NodeBaseCamera = new();
    public readonly AnimationBaseCam AnimationBaseCamera = new();
    public readonly VideoBaseCam VideoBaseCamera = new();

    internal GameObject? _previewPointRoot;
    internal GameObject? _previewVideoRoot;
    internal PreviewCameraFadeInNOut? _currentFade;

    private readonly Dictionary<PreviewCameraType, PreviewCameraTypeBase> _camDic = new(Slipstream.Game.Core.EnumKeys<PreviewCameraType>.Comparer);
    private Texture2D? _fadeOutTexture;
    private RawImage? _fadeView;
    private bool _started;

    public PreviewCameraType CurPreviewCameraType => _curPreviewCameraType;

    public bool IsPreviewOver => Current.IsPreviewOver;

    public float RemainPreviewLength => Current.RemainLength;

    /// <summary>The node kind's camera paths.</summary>
    public IReadOnlyList<PreviewPoint> Points => NodeBaseCamera.Points;

    public PreviewCameraFadeInNOut EndFade => _endFadeOut;

    /// <summary>The one-pixel picture the fade paints and the fade's picture stretches over the screen.</summary>
    public Texture2D? FadeTexture => _fadeOutTexture;

    /// <summary>The picture over the whole screen that shows the fade while it runs.</summary>
    public RawImage? FadeView => _fadeView;

    private PreviewCameraTypeBase Current => _camDic.TryGetValue(_curPreviewCameraType, out var kind) ? kind : NodeBaseCamera;

    public static PreviewCamera Create() => new GameObject(nameof(PreviewCamera)).AddComponent<PreviewCamera>();

    protected override void Awake()
    {
        RaceStorage.PreviewCamera = this;
        _fadeOutTexture = new Texture2D(1, 1) { Name = "PreviewFade" };
        BuildFadeView();
    }

    protected override void Start() => SetUp();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(RaceStorage.PreviewCamera, this))
        {
            RaceStorage.PreviewCamera = null;
        }
    }

    /// <summary>Plays the current kind on the race camera's transform (set up first when that has not happened yet).</summary>
    public void Play(Transform camera)
    {
        // A second race plays from the start: the roots and the kind's entries are found again.
        SetUp(force: _started);
        Current.Play(camera);
    }

    /// <summary>Marks the preview over (the flow leaves its state early).</summary>
    public void Stop() => Current.Stop();

    protected override void Update()
    {
        if (!_started)
        {
            return;
        }

        Current.Update();
        DrawFade();
    }

    private void SetUp(bool force = false)
    {
        if (_started && !force)
        {
            return;
        }

        _started = true;
        RaceStorage.PreviewCamera = this;
        _previewPointRoot = GameObject.Find(PREVIEW_POINT_ROOT);
        _previewVideoRoot = GameObject.Find(PREVIEW_VIDEO_ROOT);
        if (RaceContext.Current.Tutorial.CurTutorialType == (int)TutorialType.FirstPlay)
        {
            _curPreviewCameraType = PreviewCameraType.VideoBase;
        }

        _camDic[PreviewCameraType.NodeBase] = NodeBaseCamera;
        _camDic[PreviewCameraType.AnimationBase] = AnimationBaseCamera;
        _camDic[PreviewCameraType.VideoBase] = VideoBaseCamera;
        _currentFade = null;
        _endFadeOut.Initialize(this);
        Current.Start(this);
    }

    /// <summary>
    /// One pass of the end fade: the pixel takes this pass's colour and the fade advances by the frame's time; the
    /// picture over the screen shows it while the fade runs, and goes once it is done.
    /// </summary>
    private void DrawFade()
    {
        var fade = _currentFade;
        var running = fade is { FadeDone: false };
        if (running && _fadeOutTexture is { } texture)
        {
            texture.SetPixel(0, 0, fade!.Step(Time.UnscaledDeltaTime));
            texture.Apply();
        }

        if (_fadeView is { } view && view && view.GameObject.ActiveSelf != running)
        {
            view.GameObject.SetActive(running);
        }
    }

    private void BuildFadeView()
    {
        var holder = new GameObject("PreviewFade");
        holder.Transform.SetParent(Transform, false);
        var rect = holder.AddComponent<RectTransform>();
        DefaultControls.Stretch(rect);
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = FadeSortOrder;
        var pictureRect = DefaultControls.CreateRect("Fade", rect);
        DefaultControls.Stretch(pictureRect);
        var picture = pictureRect.GameObject.AddComponent<RawImage>();
        picture.Texture = _fadeOutTexture;
        picture.RaycastTarget = false;
        _fadeView = picture;
        pictureRect.GameObject.SetActive(false);
    }
}
