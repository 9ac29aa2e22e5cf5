using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// Each sample stage's minimap picture, as the minimap finds it (the stage's scene name up to its last underscore, in
/// the "MinimapIcon" atlas): sized as its track's calibration picture and showing that track's road under its waypoints.
/// </summary>
public sealed class TrackMinimapPictureScene
{
    [Theory]
    [InlineData(1, "Track_Oval")]
    [InlineData(2, "Track_Canyon_01")]
    public void Each_stage_s_picture_is_its_own_track_s_road_at_the_calibration_s_size(int stage, string scene)
    {
        using var world = new RaceWorld(scene);
        world.Prepare(stage, 1, withPlayer: false);
        Assert.Equal(scene, Slipstream.Game.Data.Format.Tables.Row<StageDataTable>(stage)!.PrefabName);

        Sprite? picture = null;
        world.Host.Run(async () =>
        {
            var atlas = Addressables.LoadAssetAsync<SpriteAtlas>(ResourceAddressables.ToAddressable(AppResourceManager.eAtlasType.MinimapIcon));
            picture = (await atlas.Task)?.GetSprite(Minimap.TrackPictureName(scene));
        });
        var calibration = GameObject.Find(TrackSceneBuilder.MinimapCalibrationName)!;
        var renderer = calibration.GetComponent<SpriteRenderer>()!;
        Assert.NotNull(picture);
        Assert.Equal(renderer.Sprite!.Rect.Size, picture!.Rect.Size);

        // Every waypoint of the main road falls on a drawn pixel of the picture (rows run with world Z).
        var track = TrackManager.Instance;
        var centre = calibration.Transform.Position;
        var size = renderer.Bounds.Size;
        var (width, height) = ((int)picture.Rect.Width, (int)picture.Rect.Height);
        for (var i = 0; i < track.WaypointCount; i++)
        {
            var p = track.GetWaypointPosition(i, -1);
            var x = (int)((((p.X - centre.X) / size.X) + 0.5f) * width);
            var y = (int)((((p.Z - centre.Z) / size.Z) + 0.5f) * height);
            Assert.InRange(x, 0, width - 1);
            Assert.InRange(y, 0, height - 1);
            var pixel = picture.Texture.GetPixel((int)picture.Rect.X + x, (int)picture.Rect.Y + y);
            Assert.True(pixel.A > 0.5f, $"waypoint {i} at ({p.X:F0}, {p.Z:F0}) falls on an empty pixel ({x}, {y}) of {Minimap.TrackPictureName(scene)}");
        }
    }
}
