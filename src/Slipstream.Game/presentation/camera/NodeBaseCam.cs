using System.Collections;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The fly-through: the race camera rides the camera paths (<see cref="PreviewPoint"/>) under the point root one after
/// the other; a track without that root gets one path per "PreviewCam_" camera marker, a short glide toward what the
/// marker looks at. The remaining length is one segment time per path and counts down in real time, so every game in
/// the race ends its preview after the same time.
/// </summary>
public sealed class NodeBaseCam : PreviewCameraTypeBase
{
    private readonly List<PreviewPoint> _previewPoints = [];
    private PreviewPoint? _curPreviewPoint;
    private Transform? _target;
    private float _totalLength;
    private float _startedAt;
    private GameObject? _fromMarkers;

    public IReadOnlyList<PreviewPoint> Points => _previewPoints;

    public override void Start(PreviewCamera parent)
    {
        base.Start(parent);
        _previewPoints.Clear();

        // A root made from the track's markers is made again: the markers may have changed since.
        if (_fromMarkers is { } made && made)
        {
            Object.DestroyImmediate(made);
            parent._previewPointRoot = null;
        }

        FindRoot();
        _previewRoot ??= (_fromMarkers = BuildFromMarkers())?.Transform;
        foreach (var child in _previewRoot?.Children ?? [])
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

        _currentPointIdx = 0;
        _remainLength = _totalLength = GetTotalLength();
    }

    public override float GetTotalLength() => _previewPoints.Sum(p => p.NodeMoveTime);

    public override void Play(Transform target)
    {
        base.Play(target);
        _target = target;
        _remainLength = _totalLength;
        _startedAt = RaceContext.Current.RealTime();
        if (_currentPointIdx >= _previewPoints.Count)
        {
            _currentPointIdx = 0;
            if (_previewPoints.Count == 0)
            {
                Finish(target);
            }

            return;
        }

        SetCamera(target);
    }

    public override void SetCamera(Transform target)
    {
        _curPreviewPoint = _previewPoints[_currentPointIdx];
        _cameraParent = _curPreviewPoint.Play();
        base.SetCamera(target);
    }

    public override void Update()
    {
        if (_isPreviewOver || _curPreviewPoint is null || _target is not { } target)
        {
            return;
        }

        if (_curPreviewPoint.IsOver)
        {
            if (_currentPointIdx + 1 >= _previewPoints.Count)
            {
                _currentPointIdx = 0;
                _curPreviewPoint = null;
                Finish(target);
                return;
            }

            _currentPointIdx++;
            ReleaseRaceCamera();
            SetCamera(target);
        }

        // Real time, never slowed by a capped frame.
        _remainLength = _totalLength - (RaceContext.Current.RealTime() - _startedAt);
        if (_remainLength <= 0f)
        {
            _currentPointIdx = 0;
            _curPreviewPoint = null;
            Finish(target);
            return;
        }

        StartFadeOut();
    }

    /// <summary>Rides every path once on the given transform, moving on as each is over, and frees it after the last.</summary>
    public override IEnumerator TestPlay(Transform target)
    {
        if (_previewPoints.Count == 0)
        {
            yield break;
        }

        _currentPointIdx = 0;
        SetCamera(target);
        while (true)
        {
            yield return null;
            if (_curPreviewPoint is { IsOver: true })
            {
                if (++_currentPointIdx >= _previewPoints.Count)
                {
                    target.SetParent(null, worldPositionStays: true);
                    _currentPointIdx = 0;
                    yield break;
                }

                SetCamera(target);
            }
        }
    }

    /// <summary>A new path under the point root (made when missing).</summary>
    public override void CreatePoint()
    {
        if (_parent is null)
        {
            return;
        }

        if (_parent._previewPointRoot is not { } root || !root)
        {
            root = _parent._previewPointRoot = new GameObject(PreviewCamera.PREVIEW_POINT_ROOT);
        }

        var point = new GameObject("PreviewPoint").AddComponent<PreviewPoint>();
        point.Transform.SetParent(root.Transform, worldPositionStays: false);
    }

    private GameObject? BuildFromMarkers()
    {
        if (GameObject.Find(TrackSceneBuilder.CameraPointRoot) is not { } markers)
        {
            return null;
        }

        var root = new GameObject(PreviewCamera.PREVIEW_POINT_ROOT);
        if (_parent is { } parent)
        {
            parent._previewPointRoot = root;
        }

        foreach (var marker in markers.Transform.Children.Select(c => c.GetComponent<TrackMarker>()).Where(m => m is not null && m.Name.StartsWith(PreviewCamera.MARKER_PREFIX, StringComparison.Ordinal)))
        {
            var point = new GameObject("PreviewPoint").AddComponent<PreviewPoint>();
            point.Transform.SetParent(root.Transform, worldPositionStays: false);
            var start = marker!.Transform.Position;
            var rotation = marker.Transform.Rotation;
            point.CreateNode(start, rotation);
            point.CreateNode(start + ((marker.LookAt - start) * PreviewCamera.MARKER_GLIDE), rotation);
        }

        return root;
    }
}
