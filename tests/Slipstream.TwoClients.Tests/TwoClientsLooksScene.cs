using System.Numerics;
using Slipstream.Content;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.EndToEnd.InProcess;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two complete games race one quick race; the first player's kart wears a decal and a bought plate that the lobby
/// kept. On the second game's screen, before the green light, every racer's decals are painted (no painter job is
/// left working), the first player's kart body carries the decal's texels exactly where that placement paints them,
/// and its plate shows the plate's picture.
/// </summary>
public sealed class TwoClientsLooksScene
{
    private const int Decal = 7302;
    private const int Plate = 7402;

    private static readonly DecalInfo Placed = new() { SerialNo = Decal, X = 0.2f, Y = 0.55f, Z = -1.0f, AngleY = 0f, Scale = 0.6f, Rotation = 20f };

    [Fact]
    public void The_other_player_sees_the_first_player_s_decal_where_it_was_placed_and_its_plate_with_every_painter_job_done_before_the_start()
    {
        using var clients = new TwoGamesRace(steppedServers: true);
        clients.Launch();
        string? account = null;
        clients.RunUntil("the first player has logged in", () => (account = clients.First.Game.Read(() => UserData.Instance.UserInfo?.ID)) is { Length: > 0 });
        Assert.True(clients.World.Lobby.Store.UpdateUser(account!, user =>
        {
            var looks = user.Info.KartInfoList![user.Info.UseKartInfo].GetKartLooksInfo();
            looks.DecalInfos = [new DecalInfo(Placed)];
            looks.LicensePlate = (LicensePlateType.Common, Plate);
        }), "the lobby keeps the first player's kart");

        clients.RunUntil("the second game counts down to the start", () => clients.Second.Game.Read(() =>
            RaceContext.Current.Manager.StateType == RaceState.START_COUNT && RaceStorage.UserDic.Count == 8));
        var first = clients.RunUntilReport(clients.First, "its own kart", r => r.Me >= 0).Me;

        clients.Second.Game.Read(() =>
        {
            var painter = DecalManager.Instance;
            Assert.All(RaceStorage.UserDic.Keys, index => Assert.False(painter.IsWorking(index), $"racer {index}'s decals are still being painted"));
            Assert.True(painter.IsFinish);

            var kart = Assert.IsAssignableFrom<ActorLawnMower>(RaceStorage.UserDic[(byte)first]);
            var body = EngineUtility.FindSceneNodeByNameRecursive(kart.KartBody!.GameObject, "Body_M")!;
            var shown = Assert.IsType<Texture2D>(DecalManager.BodyMaterial(body)!.GetTexture(DecalManager.DECAL_VAR_NAME));
            var (min, max) = DecalManager.LocalBounds(body);
            var expected = new DecalCanvas(min, max, withPreview: false);
            expected.Paint(DecalStamp.Of(Placed), DecalManager.GetDecalTexture(Game.Data.Format.Tables.Row<DecalDataTable>(Decal)));
            var painted = 0;
            var differing = 0;
            for (var y = 0; y < DecalCanvas.Size; y++)
            {
                for (var x = 0; x < DecalCanvas.Size; x++)
                {
                    var want = expected.CommittedAt(x, y);
                    painted += want.A > 0 ? 1 : 0;
                    differing += want.Equals(shown.GetPixel32(x, y)) ? 0 : 1;
                }
            }

            Assert.True(painted > 500, $"the placement paints {painted} texels");
            Assert.Equal(0, differing);

            var plate = EngineUtility.FindSceneNodeByNameRecursive(kart.GameObject, "LicensePlate")!.GetComponent<MeshRenderer>()!;
            var picture = Assert.IsType<Texture2D>(plate.Material!.GetTexture(Factory.MAIN_TEXTURE));
            var colour = picture.GetPixel32(picture.Width / 2, picture.Height / 2);
            var wanted = GarageContent.PlateImages.Single(p => p.Image == "Plate_Image_" + Plate).Colour;
            Assert.True(Near(colour.R, wanted.R) && Near(colour.G, wanted.G) && Near(colour.B, wanted.B), $"the plate shows {colour}");
            return true;
        });
    }

    private static bool Near(byte shown, float wanted) => Math.Abs(shown - (wanted * 255f)) <= 2f;
}
