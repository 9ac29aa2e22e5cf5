namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// What a track's dressing asks of the game's drawing: a grass field's instanced blades and the sky the scene's cameras
/// clear to. The game links its drawing as this; outside a game the dressing stands without either (<see cref="TrackLooks"/>).
/// </summary>
public interface ITrackLooks
{
    /// <summary>Plants the blades of <paramref name="field"/> on <paramref name="holder"/>, which stands on the ground at
    /// the field's centre.</summary>
    void PlantGrass(GameObject holder, TrackGrassRecord field);

    /// <summary>Hangs <paramref name="sky"/> on <paramref name="holder"/>: the scene's cameras clear to it while the holder stands.</summary>
    void HangSky(GameObject holder, Material sky);
}
