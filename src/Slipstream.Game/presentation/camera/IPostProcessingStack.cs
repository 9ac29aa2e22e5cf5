namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The engine's post-processing stack as a camera uses it: a per-camera layer and a volume with a profile. Where
/// there is none (the desktop) it answers "not available" and keeps nothing.
/// </summary>
public interface IPostProcessingStack
{
    /// <summary>False where the stack does not exist; the switches that ask for it still hold their values.</summary>
    bool IsAvailable { get; }

    /// <summary>Switches the camera object's layer and volume on or off.</summary>
    void SetEnabled(GameObject cameraObject, bool enabled);

    /// <summary>Makes the volume global, limits the layer's volume mask to <paramref name="volumeLayer"/> and gives the volume the profile (none: no profile).</summary>
    void ApplyProfile(GameObject cameraObject, int volumeLayer, string? profileAddress);
}
