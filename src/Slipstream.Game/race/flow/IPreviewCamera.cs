namespace Slipstream.Game.Race.Flow;

/// <summary>The track preview's camera shots, when the race scene has them.</summary>
public interface IPreviewCamera
{
    /// <summary>Plays the shots on the race camera's transform.</summary>
    void Play(Transform camera);

    void Stop();

    bool IsPreviewOver { get; }

    /// <summary>Seconds of the preview still to play.</summary>
    float RemainPreviewLength { get; }
}
