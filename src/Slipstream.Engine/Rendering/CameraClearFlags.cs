namespace Slipstream.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky of <see cref="RenderSettings.Skybox"/> (or the camera's <see cref="Skybox"/>); the background colour without one.</summary>
    Skybox = 1,

    /// <summary>The background colour and the depth.</summary>
    SolidColor = 2,

    /// <summary>Only the depth: the camera draws over what earlier cameras drew.</summary>
    Depth = 3,

    /// <summary>Nothing.</summary>
    Nothing = 4,
}
