namespace Slipstream.Game.Presentation.Camera;

/// <summary>The desktop's post-processing stack: there is none, so every camera draws without profiles.</summary>
public sealed class DesktopPostProcessingStack : IPostProcessingStack
{
    public const string NotAvailable = "not available";

    public static readonly DesktopPostProcessingStack Instance = new();

    public bool IsAvailable => false;

    public void SetEnabled(GameObject cameraObject, bool enabled)
    {
    }

    public void ApplyProfile(GameObject cameraObject, int volumeLayer, string? profileAddress)
    {
    }
}
