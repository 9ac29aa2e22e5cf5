/*
 * Keeps two angles and a distance, changes them from the mouse, and places the camera from them in
 * each LateUpdate. SetTarget chooses what is followed, and CamRotationX turns the view from
 * outside by adding to the same horizontal angle.
 */
using System.Numerics;

namespace Slipstream.Game.Screens.Social.Clubworld;

/// <summary>The club world's orbit camera: it follows its target, turns with a held mouse button and zooms with the wheel.</summary>
public sealed class ClubworldCam : MonoBehaviour
{
    public GameObject? _target;
    public Vector3 _offset = new(0f, 1f, 0f);
    public float _x;
    public float _y = 3f;
    public float _dist = 3f;
    public float _xSpeed = 7f;
    public float _ySpeed = 7f;
    public float _zoomMin = 1f;
    public float _zoomMax = 10f;
    public float _zoomSensitivity = 2f;
    public Camera? _cam;

    /// <summary>
    /// ClubworldManager.Build adds the Camera to this object before this component, so it is there
    /// to be found.
    /// </summary>
    protected override void Awake() => _cam = GetComponent<Camera>();

    public Camera? GetCamera() => _cam;

    public void SetTarget(GameObject? target) => _target = target;

    public void CamRotationX(float degrees) => _x += degrees;

    /// <summary>The angle brought once into −360…360, then clamped.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // At most one turn is corrected: 400 becomes 40, but 800 becomes 440 and is then cut to
        // max.
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    protected override void LateUpdate()
    {
        if (_target == null)
        {
            return;
        }

        // Turning comes first, so the wheel is not read while a button is held.
        if (Input.GetMouseButton(0) || Input.GetMouseButton(1))
        {
            _x += Input.GetAxis("Mouse X") * _xSpeed;
            _y = ClampAngle(_y - (Input.GetAxis("Mouse Y") * _ySpeed), -10f, 90f);
        }
        else if (Input.GetAxis("Mouse ScrollWheel") is var wheel && wheel != 0f)
        {
            if (_dist >= _zoomMin && _dist <= _zoomMax)
            {
                _dist -= wheel * _zoomSensitivity;
            }

            // A step can overshoot: from 1.1, a wheel value of 0.1 gives 0.9, which is brought
            // back to 1.
            _dist = Math.Clamp(_dist, _zoomMin, _zoomMax);
        }

        var rotation = QuaternionMath.Euler(_y, _x, 0f);
        Transform.Rotation = rotation;
        // With both angles 0 and distance 3, the camera stands 1 above the target and 3 behind it
        // along Z, facing the offset point.
        Transform.Position = _target.Transform.Position + _offset - Vector3.Transform(new Vector3(0f, 0f, _dist), rotation);
    }
}
