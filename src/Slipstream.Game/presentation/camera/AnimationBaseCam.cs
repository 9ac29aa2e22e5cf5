/*
 * Plays a list of animations one after another, with the camera attached to the current one. Start
 * must run first, since it collects the entries and sums their clip lengths; Play then begins at
 * the current index and Update advances it each frame. SetCamera serves both, and _currentPointIdx
 * tells it which entry to use.
 */
namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The camera animations: each child of the point root carries an animation the race camera rides while it plays; an
/// entry is switched on (so its animation plays) when its turn comes, and the next follows when it stops playing.
/// </summary>
public sealed class AnimationBaseCam : PreviewCameraTypeBase
{
    private readonly List<Animation> _previewAnimations = [];
    private bool _startAnimation;
    private Transform? _target;

    public IReadOnlyList<Animation> Animations => _previewAnimations;

    public override void Start(PreviewCamera parent)
    {
        base.Start(parent);
        _previewAnimations.Clear();
        FindRoot();
        foreach (var child in _previewRoot?.Children.ToList() ?? [])
        {
            if (child.GetComponent<Animation>() is { } animation)
            {
                // Switched off until SetCamera reaches it; children without an Animation are left
                // as they are.
                child.GameObject.SetActive(false);
                _previewAnimations.Add(animation);
            }
        }

        _currentPointIdx = 0;
        _remainLength = GetTotalLength();
    }

    /// <summary>
    /// An entry without a clip counts as zero, so clips of 2 and 3 seconds plus an empty entry give
    /// 5.
    /// </summary>
    public override float GetTotalLength() => _previewAnimations.Sum(a => a.Clip?.Length ?? 0f);

    public override void Play(Transform target)
    {
        base.Play(target);
        _target = target;
        // With no entries _startAnimation stays unset, so Update does nothing.
        if (_currentPointIdx >= _previewAnimations.Count)
        {
            _currentPointIdx = 0;
            return;
        }

        SetCamera(target);
        _startAnimation = true;
    }

    public override void SetCamera(Transform target)
    {
        // The index must be in range; Play and Update check it before calling.
        var entry = _previewAnimations[_currentPointIdx];
        _cameraParent = entry.Transform;
        base.SetCamera(target);
        entry.GameObject.SetActive(true);
        entry.Play();
    }

    public override void Update()
    {
        if (_isPreviewOver || !_startAnimation || _target is not { } target)
        {
            return;
        }

        if (!_previewAnimations[_currentPointIdx].IsPlaying)
        {
            // With three entries, index 2 is the last: 2 + 1 reaches the count and the preview
            // finishes.
            if (_currentPointIdx + 1 >= _previewAnimations.Count)
            {
                _startAnimation = false;
                _currentPointIdx = 0;
                Finish(target);
                return;
            }

            _currentPointIdx++;
            ReleaseRaceCamera();
            SetCamera(target);
        }

        _remainLength -= Time.DeltaTime;
        StartFadeOut();
    }

    /// <summary>A new camera animation under the point root.</summary>
    public override void CreatePoint()
    {
        if (_parent?._previewPointRoot is not { } root || !root)
        {
            return;
        }

        var entry = new GameObject("PreviewPoint");
        entry.Transform.SetParent(root.Transform, worldPositionStays: false);
        _previewAnimations.Add(entry.AddComponent<Animation>());
    }
}
