using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The track preview before the countdown: the race camera flies the camera paths under "@PreviewPointRoot" one after
/// the other (a track without that root gets one path per "PreviewCam_" camera marker, a short glide toward what the
/// marker looks at), and a colour fade starts once the remaining length is below the fade's start. The preview runs on
/// real time and is over once its length has passed. The race flow plays it, waits until it is over, and stops it when
/// it leaves early.
/// </summary>
public sealed class PreviewCamera : MonoBehaviour, IPreviewCamera
{
    public const string PREVIEW_POINT_ROOT = "@PreviewPointRoot";
    public const string PREVIEW_VIDEO_ROOT = "@PreviewVideoRoot";
    public const string MARKER_PREFIX = "PreviewCam_";

    /// <summary>How far toward its look-at point a marker's glide goes.</summary>
    public const float MARKER_GLIDE = 0.2f;

    public enum PreviewCameraType
    {
        NodeBase = 0,
        AnimationBase = 1,
        VideoBase = 2,
    }

    public float _fadeoutStartRemainTime = 1.2f;

    private readonly List<PreviewPoint> _previewPoints = [];
    private readonly PreviewCameraFadeInNOut _endFadeOut = new();
    private Texture2D? _fadeOutTexture;
    private Transform? _target;
    private int _currentPointIdx;
    private float _remainLength;
    private bool _isPreviewOver = true;
    private bool _playing;
    private float _startedAt;
    private float _totalLength;

    public PreviewCameraType CurPreviewCameraType => PreviewCameraType.NodeBase;

    public bool IsPreviewOver => _isPreviewOver;

    public float RemainPreviewLength => _remainLength;

    public IReadOnlyList<PreviewPoint> Points => _previewPoints;

    public PreviewCameraFadeInNOut EndFade => _endFadeOut;

    /// <summary>The one-pixel picture the fade paints and stretches over the screen.</summary>
    public Texture2D? FadeTexture => _fadeOutTexture;

    public static PreviewCamera Create() => new GameObject(nameof(PreviewCamera)).AddComponent<PreviewCamera>();

    protected override void Awake()
    {
        RaceStorage.PreviewCamera = this;
        _fadeOutTexture = new Texture2D(1, 1);
    }

    protected override void Start() => RaceStorage.PreviewCamera = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(RaceStorage.PreviewCamera, this))
        {
            RaceStorage.PreviewCamera = null;
        }
    }

    /// <summary>Flies the paths on the race camera's transform (over at once for a track without any).</summary>
    public void Play(Transform camera)
    {
        FindPoints();
        _endFadeOut.Initialize();
        _target = camera;
        _currentPointIdx = 0;
        _remainLength = _totalLength = _previewPoints.Sum(p => p.NodeMoveTime);
        _startedAt = RaceContext.Current.RealTime();
        _isPreviewOver = false;
        _playing = true;
        if (_previewPoints.Count == 0)
        {
            Finish();
            return;
        }

        Attach(_previewPoints[0].Play());
    }

    /// <summary>Marks the preview over (the flow leaves its state early).</summary>
    public void Stop()
    {
        _isPreviewOver = true;
        _playing = false;
    }

    protected override void Update()
    {
        if (!_playing || _isPreviewOver || _currentPointIdx >= _previewPoints.Count)
        {
            return;
        }

        if (_previewPoints[_currentPointIdx].IsOver)
        {
            _currentPointIdx++;
            if (_currentPointIdx >= _previewPoints.Count)
            {
                Finish();
                return;
            }

            ReleaseRaceCamera();
            Attach(_previewPoints[_currentPointIdx].Play());
        }

        // The remaining length counts in real time, never slowed by a capped frame: every game in the race ends its
        // preview after the same time, as it would wait without a preview.
        var dt = Time.UnscaledDeltaTime;
        _remainLength = _totalLength - (RaceContext.Current.RealTime() - _startedAt);
        if (_remainLength <= 0f)
        {
            Finish();
            return;
        }

        if (_remainLength < _fadeoutStartRemainTime)
        {
            _endFadeOut.StartFade(null);
        }

        // PERF: one pixel painted per frame; the fade advances by the frame's time, not by how often it is drawn.
        _fadeOutTexture?.SetPixel(0, 0, _endFadeOut.Step(dt));
    }

    private void Finish()
    {
        ReleaseRaceCamera();
        _target?.SetParent(null, worldPositionStays: true);
        _isPreviewOver = true;
        _playing = false;
    }

    private void Attach(Transform? parent)
    {
        if (_target is not { } target)
        {
            return;
        }

        target.SetParent(parent, worldPositionStays: false);
        target.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    private static void ReleaseRaceCamera()
    {
        if (RaceStorage.MainCamera is KartCamera camera && camera)
        {
            camera.ReleaseCameraPoint();
        }
    }

    /// <summary>The paths under the point root, made from the track's preview markers when the scene has no root.</summary>
    private void FindPoints()
    {
        if (GameObject.Find(PREVIEW_VIDEO_ROOT) is { } video)
        {
            video.SetActive(false);
        }

        var root = GameObject.Find(PREVIEW_POINT_ROOT) ?? BuildFromMarkers();
        _previewPoints.Clear();
        foreach (var child in root?.Transform.Children ?? [])
        {
            if (child.GetComponent<PreviewPoint>() is { } point)
            {
                if (point._previewPointNodes.Count == 0)
                {
                    point.FindNodes();
                }

                _previewPoints.Add(point);
            }
        }
    }

    private static GameObject? BuildFromMarkers()
    {
        if (GameObject.Find(TrackSceneBuilder.CameraPointRoot) is not { } markers)
        {
            return null;
        }

        var root = new GameObject(PREVIEW_POINT_ROOT);
        foreach (var marker in markers.Transform.Children.Select(c => c.GetComponent<TrackMarker>()).Where(m => m is not null && m.Name.StartsWith(MARKER_PREFIX, StringComparison.Ordinal)))
        {
            var point = new GameObject("PreviewPoint").AddComponent<PreviewPoint>();
            point.Transform.SetParent(root.Transform, worldPositionStays: false);
            var start = marker!.Transform.Position;
            var rotation = marker.Transform.Rotation;
            point.CreateNode(start, rotation);
            point.CreateNode(start + ((marker.LookAt - start) * MARKER_GLIDE), rotation);
        }

        return root;
    }
}
