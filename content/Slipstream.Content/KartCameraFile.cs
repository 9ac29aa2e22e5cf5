namespace Slipstream.Content;

/// <summary>
/// The race camera's tuning file "RaceStandard/KartCamera": the camera environment record's fields in their
/// order, written as one binary object record (<see cref="BinaryRecordWriter"/>), the form the game's file loader
/// reads. The values are the record's own defaults; change them here and run the tool with
/// <c>--kart-camera</c> to write the packaged file again (a test keeps the packaged file equal to this).
/// </summary>
public static class KartCameraFile
{
    public const string TypeName = "Slipstream.Game.Presentation.Camera.KartCameraEnvironment";

    public const string Library = "Slipstream.Game";

    /// <summary>Where the packaged file lives under the game's resources.</summary>
    public static readonly string RelativePath = Path.Combine("RaceStandard", "KartCamera.bytes");

    /// <summary>The record's fields, in declaration order, with the values to store.</summary>
    public static readonly (string Name, object Value)[] Values =
    [
        ("_heightAngleBase", 25f),
        ("_heightAngleMax", 20f),
        ("_distanceMin", 3f),
        ("_distanceMax", 4f),
        ("_camZoomSpeed", 0.2f),
        ("_camZoomInterval", 0.05f),
        ("_camAngleRotSpeed", 15f),
        ("_camAngleDriftSpeed", 40f),
        ("_camAngleNormalSpeed", 35f),
        ("_camAngleInterval", 0f),
        ("_camAngleMax", 23f),
        ("_camDecelerationRatio", 0.85f),
        ("_rotationCamSensitivity", 0.05f),
        ("_rotAngleSensitivity", 15f),
        ("_driftAngleSensitivity", 20f),
        ("_baseFOV", 50f),
        ("_maxFOV", 60f),
        ("_fovSpeed", 20f),
        ("_camReturnTime", 0.5f),
        ("_zAxisSpeed", 60f),
        ("_zAxisBase", 0f),
        ("_zAxisDrift", -5f),
        ("_xAxisBase", 0f),
        ("_showConcentratedLineSpeed", 280f),
        ("_springK", 2000f),
        ("_dampingK", 7f),
        ("_springVelocity", 250f),
        ("_springPositionTarget", 0f),
        ("_springPostionStart", 0f),
        ("_maxShakeTime", 2.5f),
        ("_shakeStrengthMulti", 0.005f),
        ("_shakeInterval", 10f),
        ("_useRayCastCollision", false),
        ("_rayCastSubtractionDistance", 0.2f),
        ("_rayCastIncreaseYPosCheckDistance", 5f),
        ("_rayCastCollisionAddRepositionY", 0f),
        ("_rayCastLerpTimeRate", 1f),
        ("_rayCastCollisionRecoveryDuration", 1f),
        ("_camStayTime", 0.2f),
        ("_camFollowTime", 0.8f),
    ];

    public static byte[] Encode() => BinaryRecordWriter.FlatRecord(TypeName, Library, Values);

    /// <summary>Writes the file under <paramref name="resourcesFolder"/> (the game's packaged resources); its path.</summary>
    public static string Write(string resourcesFolder)
    {
        var path = Path.Combine(resourcesFolder, RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        StagingFiles.WriteWhole(path, Encode());
        return path;
    }
}
