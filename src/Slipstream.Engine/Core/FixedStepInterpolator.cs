using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// Draws its object between the poses it had after the last two physics steps, by
/// <see cref="Time.FixedStepFraction"/>, for an object that moves only in physics steps (a race camera): drawn at
/// 60 frames a second over 120 steps, or at 144 over 120, it then moves evenly instead of in step-sized jumps.
/// The interpolated pose is only lent to the drawing: outside the render phase the object keeps its own pose. An
/// object moved between the steps (a jump, a teleport) is drawn where it is, and the next steps start afresh.
/// </summary>
public sealed partial class FixedStepInterpolator : Behaviour
{
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _stepPosition;
    private Quaternion _stepRotation = Quaternion.Identity;
    private bool _hasStep;
    private bool _jumped;
    private Vector3 _savedLocalPosition;
    private Quaternion _savedLocalRotation;
    private bool _lent;

    /// <summary>Where the object is drawn this frame (its own pose when nothing is to interpolate).</summary>
    public Vector3 DrawnPosition => Moved() ? Transform.Position : Vector3.Lerp(_previousPosition, _stepPosition, Time.FixedStepFraction);

    /// <summary>How the object is turned when drawn this frame.</summary>
    public Quaternion DrawnRotation => Moved() ? Transform.Rotation : Quaternion.Slerp(_previousRotation, _stepRotation, Time.FixedStepFraction);

    /// <summary>Forgets the recorded steps: the next frame draws the object where it is.</summary>
    public void Snap() => _hasStep = false;

    internal override void LifecycleEnable()
    {
        Snap();
        FixedStepInterpolation.Get().Interpolators.Add(this);
    }

    internal override void LifecycleDisable(bool objectDeactivated)
    {
        Restore();
        FixedStepInterpolation.CurrentOrNull?.Interpolators.Remove(this);
    }

    /// <summary>Before a physics step: was the object moved since the last one?</summary>
    internal void BeginStep() => _jumped = Moved();

    /// <summary>After a physics step: the step's pose becomes the newest, the one before it the older.</summary>
    internal void RecordStep()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (!_hasStep || _jumped)
        {
            _previousPosition = position;
            _previousRotation = rotation;
        }
        else
        {
            _previousPosition = _stepPosition;
            _previousRotation = _stepRotation;
        }

        _stepPosition = position;
        _stepRotation = rotation;
        _hasStep = true;
    }

    /// <summary>Before the drawing: the drawn pose is lent to the transform.</summary>
    internal void Lend()
    {
        if (_lent || !_hasStep || Moved())
        {
            return;
        }

        _savedLocalPosition = Transform.LocalPosition;
        _savedLocalRotation = Transform.LocalRotation;
        _lent = true;
        Transform.SetPositionAndRotation(DrawnPosition, DrawnRotation);
    }

    /// <summary>
    /// For a game that draws nothing, what a lending and its taking back leave of the object, with no pose lent: its
    /// own pose set again as it is (the rotation normalised, as the taking back sets it) and told as changed.
    /// </summary>
    internal void Settle()
    {
        if (_lent || !_hasStep || Moved())
        {
            return;
        }

        if (!Transform.SetPoseAgainUnchanged())
        {
            Transform.SetLocalPositionAndRotation(Transform.LocalPosition, Transform.LocalRotation);
        }
    }

    /// <summary>After the drawing: the transform's own pose comes back exactly.</summary>
    internal void Restore()
    {
        if (_lent)
        {
            _lent = false;
            Transform.SetLocalPositionAndRotation(_savedLocalPosition, _savedLocalRotation);
        }
    }

    private bool Moved() => !_hasStep || (!_lent && (Transform.Position != _stepPosition || Transform.Rotation != _stepRotation));
}
