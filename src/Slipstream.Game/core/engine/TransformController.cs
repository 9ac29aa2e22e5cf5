namespace Slipstream.Game.Core;

/// <summary>Applies one transform control every frame (keeping a world rotation of zero, or nothing).</summary>
public sealed class TransformController : MonoBehaviour
{
    public ControlType _controlType;

    private ControlBase?[] _controlArr = new ControlBase?[2];

    public enum ControlType
    {
        None = 0,
        Rotation_ZERO = 1,
        End = 2,
    }

    protected override void Start() => _controlArr = [new ControlBase(this), new ControlRotationZero(this)];

    protected override void Update()
    {
        var index = (int)_controlType;
        if (index >= 0 && index < _controlArr.Length)
        {
            _controlArr[index]?.Update();
        }
    }
}

/// <summary>A control of a <see cref="TransformController"/>; the base does nothing.</summary>
public class ControlBase(TransformController parent)
{
    protected TransformController _parent = parent;

    public virtual void Update()
    {
    }
}

/// <summary>Keeps the owner's world rotation at the identity.</summary>
public sealed class ControlRotationZero(TransformController parent) : ControlBase(parent)
{
    public override void Update()
    {
        var transform = _parent.Transform;
        if (transform.Rotation.W <= 0.999999f)
        {
            transform.Rotation = System.Numerics.Quaternion.Identity;
        }
    }
}
