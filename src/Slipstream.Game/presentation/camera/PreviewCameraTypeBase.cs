using System.Collections;
using System.Numerics;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// One kind of track preview on the race camera: it finds its root, plays on the race camera's transform, counts its
/// remaining length and says when it is over. The kinds differ in what they play: camera paths, camera animations or a
/// video over the screen.
/// </summary>
public abstract class PreviewCameraTypeBase
{
    protected PreviewCamera? _parent;
    protected Transform? _previewRoot;
    protected bool _isPreviewOver = true;
    protected Transform? _cameraParent;
    protected int _currentPointIdx;
    protected float _remainLength;

    public bool IsPreviewOver => _isPreviewOver;

    public float RemainLength => _remainLength;

    public virtual void Start(PreviewCamera parent) => _parent = parent;

    public virtual void Play(Transform target) => _isPreviewOver = false;

    /// <summary>Only marks the preview over.</summary>
    public virtual void Stop() => _isPreviewOver = true;

    /// <summary>A try of the preview outside a race (while building a scene): the base waits one frame.</summary>
    public virtual IEnumerator TestPlay(Transform target)
    {
        yield return null;
    }

    public virtual void Update()
    {
    }

    /// <summary>Adds an entry under the kind's root (while building a scene).</summary>
    public virtual void CreatePoint()
    {
    }

    /// <summary>The point root is this kind's; the video root is switched off.</summary>
    public virtual void FindRoot()
    {
        _previewRoot = _parent?._previewPointRoot?.Transform;
        if (_parent?._previewVideoRoot is { } video && video)
        {
            video.SetActive(false);
        }
    }

    /// <summary>Hangs the target under <see cref="_cameraParent"/> (or frees it without one) at its origin.</summary>
    public virtual void SetCamera(Transform target)
    {
        target.SetParent(_cameraParent, worldPositionStays: _cameraParent is null);
        if (_cameraParent is not null)
        {
            target.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    public virtual float GetTotalLength() => _remainLength;

    /// <summary>The end fade starts once the remaining length is below its start.</summary>
    protected void StartFadeOut()
    {
        if (_parent is { } parent && _remainLength < parent._fadeoutStartRemainTime)
        {
            parent._endFadeOut.StartFade(null);
        }
    }

    /// <summary>The race camera lets its current point go.</summary>
    protected static void ReleaseRaceCamera()
    {
        if (RaceStorage.MainCamera is KartCamera camera && camera)
        {
            camera.ReleaseCameraPoint();
        }
    }

    /// <summary>After the last entry: the race camera's point released, its transform freed, the preview over.</summary>
    protected void Finish(Transform? target)
    {
        ReleaseRaceCamera();
        target?.SetParent(null, worldPositionStays: true);
        _isPreviewOver = true;
    }
}
