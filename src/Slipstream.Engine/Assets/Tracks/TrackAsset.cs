namespace Slipstream.Engine;

/// <summary>A track description loaded as an asset (the content of a scene entry).</summary>
public sealed class TrackAsset : Object
{
    public TrackAsset(TrackDescription description)
    {
        Description = description;
        Name = description.Name;
    }

    public TrackDescription Description { get; }
}
