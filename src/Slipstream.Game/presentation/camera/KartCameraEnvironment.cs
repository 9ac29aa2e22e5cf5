namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The race camera's tuning record: heights, distances, angle speeds, field of view, roll, the shake spring and
/// the stay-and-follow timing, read from the resource "RaceStandard/KartCamera" (<see cref="Core.FileUtility"/>).
/// A new record holds the defaults; the file's values replace them. Angles in degrees, times in seconds.
/// </summary>
public sealed class KartCameraEnvironment
{
    /// <summary>The folder and name of the stored record.</summary>
    public const string Folder = "RaceStandard/";

    public const string FileName = "KartCamera";

    private float _heightAngleBase = 25;
    private float _heightAngleMax = 20;
    private float _distanceMin = 3;
    private float _distanceMax = 4;
    private float _camZoomSpeed = 0.2f;
    private float _camZoomInterval = 0.05f;
    private float _camAngleRotSpeed = 15;
    private float _camAngleDriftSpeed = 40;
    private float _camAngleNormalSpeed = 35;
    private float _camAngleInterval = 0;
    private float _camAngleMax = 23;
    private float _camDecelerationRatio = 0.85f;
    private float _rotationCamSensitivity = 0.05f;
    private float _rotAngleSensitivity = 15;
    private float _driftAngleSensitivity = 20;
    private float _baseFOV = 50;
    private float _maxFOV = 60;
    private float _fovSpeed = 20;
    private float _camReturnTime = 0.5f;
    private float _zAxisSpeed = 60;
    private float _zAxisBase = 0;
    private float _zAxisDrift = -5;
    private float _xAxisBase = 0;
    private float _showConcentratedLineSpeed = 280;
    private float _springK = 2000;
    private float _dampingK = 7;
    private float _springVelocity = 250;
    private float _springPositionTarget = 0;
    private float _springPostionStart = 0;
    private float _maxShakeTime = 2.5f;
    private float _shakeStrengthMulti = 0.005f;
    private float _shakeInterval = 10;
    private bool _useRayCastCollision = false;
    private float _rayCastSubtractionDistance = 0.2f;
    private float _rayCastIncreaseYPosCheckDistance = 5;
    private float _rayCastCollisionAddRepositionY = 0;
    private float _rayCastLerpTimeRate = 1;
    private float _rayCastCollisionRecoveryDuration = 1;
    private float _camStayTime = 0.2f;
    private float _camFollowTime = 0.8f;

    /// <summary>Camera height angle about the kart's right axis at standstill, degrees.</summary>
    public float HeightAngleBase => _heightAngleBase;

    /// <summary>Height angle at full speed ratio.</summary>
    public float HeightAngleMax => _heightAngleMax;

    /// <summary>Distance behind the kart at standstill.</summary>
    public float DistanceMin => _distanceMin;

    /// <summary>Distance at full speed ratio.</summary>
    public float DistanceMax => _distanceMax;

    /// <summary>Units per second at which the following point's distance approaches the target distance.</summary>
    public float CamZoomSpeed => _camZoomSpeed;

    /// <summary>Distance difference below which the following point's distance does not move.</summary>
    public float CamZoomInterval => _camZoomInterval;

    /// <summary>Degrees per second of the following point's turn while the kart turns.</summary>
    public float CamAngleRotSpeed => _camAngleRotSpeed;

    /// <summary>That turn speed while drifting.</summary>
    public float CamAngleDriftSpeed => _camAngleDriftSpeed;

    /// <summary>That turn speed otherwise.</summary>
    public float CamAngleNormalSpeed => _camAngleNormalSpeed;

    /// <summary>Angle between following and target point below which no turn happens.</summary>
    public float CamAngleInterval => _camAngleInterval;

    /// <summary>Largest horizontal angle from straight behind the kart; beyond it the camera is pulled back.</summary>
    public float CamAngleMax => _camAngleMax;

    /// <summary>Fraction of the largest angle from which the pull-back eases in.</summary>
    public float CamDecelerationRatio => _camDecelerationRatio;

    /// <summary>Turn value above which the kart counts as turning.</summary>
    public float RotationCamSnsitivity => _rotationCamSensitivity;

    /// <summary>Yaw offset in degrees per unit of turn value, opposite in sign.</summary>
    public float RotAngleSensitivity => _rotAngleSensitivity;

    /// <summary>Yaw offset while drifting, signed by the drift direction.</summary>
    public float DriftAngleSensitivity => _driftAngleSensitivity;

    /// <summary>Field of view at standstill.</summary>
    public float BaseFOV => _baseFOV;

    /// <summary>Field of view at full speed ratio.</summary>
    public float MaxFOV => _maxFOV;

    /// <summary>Degrees per second at which the field of view approaches its target.</summary>
    public float FOVSpeed => _fovSpeed;

    /// <summary>Time over which a new camera point blends in.</summary>
    public float CamReturnTime => _camReturnTime;

    /// <summary>Degrees per second of the roll change.</summary>
    public float ZAxisSpeed => _zAxisSpeed;

    /// <summary>Roll target when not drifting.</summary>
    public float ZAxisBase => _zAxisBase;

    /// <summary>Roll target while drifting, signed by the drift direction.</summary>
    public float ZAxisDrift => _zAxisDrift;

    /// <summary>Stored; not read.</summary>
    public float XAxisBase => _xAxisBase;

    /// <summary>Stored; not read.</summary>
    public float ShowConcentratedLineSpeed => _showConcentratedLineSpeed;

    /// <summary>Spring constant of the shake spring.</summary>
    public float SpringK => _springK;

    /// <summary>Damping of the shake spring.</summary>
    public float DampingK => _dampingK;

    /// <summary>Start velocity of the shake spring.</summary>
    public float SpringVelocity => _springVelocity;

    /// <summary>Rest position of the shake spring.</summary>
    public float SpringPositionTarget => _springPositionTarget;

    /// <summary>Start position of the shake spring.</summary>
    public float SpringPostionStart => _springPostionStart;

    /// <summary>Longest shake.</summary>
    public float MaxShakeTime => _maxShakeTime;

    /// <summary>Multiplier of a requested shake strength.</summary>
    public float ShakeStrengthMulti => _shakeStrengthMulti;

    /// <summary>A shake within this many seconds of the last one is ignored.</summary>
    public float ShakeInterval => _shakeInterval;

    /// <summary>Stored; not read.</summary>
    public bool UseRayCastCollision => _useRayCastCollision;

    /// <summary>Stored; not read.</summary>
    public float RayCastSubtractionDistance => _rayCastSubtractionDistance;

    /// <summary>Stored; not read.</summary>
    public float RayCastIncreaseYPosCheckDistance => _rayCastIncreaseYPosCheckDistance;

    /// <summary>Stored; not read.</summary>
    public float RayCastCollisionAddRepositionY => _rayCastCollisionAddRepositionY;

    /// <summary>Stored; not read.</summary>
    public float RayCastLerpTimeRate => _rayCastLerpTimeRate;

    /// <summary>Stored; not read.</summary>
    public float RayCastCollisionRecoveryDuration => _rayCastCollisionRecoveryDuration;

    /// <summary>The stay effect holds the camera's look target still this long.</summary>
    public float CamStayTime => _camStayTime;

    /// <summary>Then blends the target to the kart over this time.</summary>
    public float CamFollowTime => _camFollowTime;
}
