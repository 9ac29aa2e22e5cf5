namespace Slipstream.Game.Race.Track.Format;

/// <summary>A track description loaded as an asset: the content of a scene entry, built into the scene being loaded.</summary>
public sealed class TrackAsset : SceneFileAsset
{
    public const string Extension = ".track";

    public TrackAsset(TrackDescription description)
    {
        Description = description;
        Name = description.Name;
    }

    public TrackDescription Description { get; }

    public override string SceneName => Description.Name;

    /// <summary>Makes scene entries load as tracks; safe to call more than once.</summary>
    public static void RegisterLoader() =>
        AssetLoaders.Register(static source => new TrackAsset(TrackFile.Read(source.ReadBytes())), [AssetTypes.Scene], [Extension]);

    public override IEnumerable<float> Build(Scene scene) => TrackSceneBuilder.Build(Description, scene);
}
