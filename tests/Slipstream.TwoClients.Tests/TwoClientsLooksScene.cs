/*
 * Checks that looks stored in the lobby reach the karts on both games' screens. The test launches
 * two games, waits for the first player's login, writes the looks into that account's kart in use,
 * and waits until the second game counts down with all racers present. It then reads the second
 * game's scene for decal texels and the plate picture, and both games' scenes for the worn parts
 * through AssertWears. The login must come first because it supplies the account id, and the looks
 * must be stored before the countdown, when the karts are already dressed.
 */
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
/// and its plate shows the plate's picture; on both screens that kart wears its record's flag, tyres, bumper and
/// accessory, and no other racer wears the bumper or the accessory.
/// </summary>
public sealed class TwoClientsLooksScene
{
    /// <summary>
    /// These serial numbers are written into the lobby record and, except for the plate, also used
    /// to look up table rows for the expected texture or prefab names, so they must name rows the
    /// games have loaded.
    /// </summary>
    private const int Decal = 7302;
    private const int Plate = 7402;
    private const int Flag = 7202;
    private const int Tire = 7702;
    private const int Bumper = 7602;
    private const int Accessory = 7502;

    /// <summary>
    /// One placement serves both sides of the comparison: it is stored as the kart's decal and
    /// painted again by the test as the expected result.
    /// </summary>
    private static readonly DecalInfo Placed = new() { SerialNo = Decal, X = 0.2f, Y = 0.55f, Z = -1.0f, AngleY = 0f, Scale = 0.6f, Rotation = 20f };

    [Fact]
    public void The_other_player_sees_the_first_player_s_decal_where_it_was_placed_and_its_plate_with_every_painter_job_done_before_the_start()
    {
        using var clients = new TwoGamesRace(steppedServers: true);
        clients.Launch();
        string? account = null;
        // The condition is polled until the user id is non-empty; the same expression keeps the id
        // in account for the store update below.
        clients.RunUntil("the first player has logged in", () => (account = clients.First.Game.Read(() => UserData.Instance.UserInfo?.ID)) is { Length: > 0 });
        Assert.True(clients.World.Lobby.Store.UpdateUser(account!, user =>
        {
            // Only the kart the player has in use is dressed, picked by UseKartInfo from the list.
            var looks = user.Info.KartInfoList![user.Info.UseKartInfo].GetKartLooksInfo();
            looks.DecalInfos = [new DecalInfo(Placed)];
            looks.LicensePlate = (LicensePlateType.Common, Plate);
            looks.Flag = (NFTType.None, Flag);
            looks.TireSerialNo = Tire;
            // Mount 2 is used for the bumper and the accessory, so AssertWears can tell a part on
            // its own mount from one that landed on mount 1.
            looks.BumperInfos = [new BumperInfo { MountNo = 2, SerialNo = Bumper }];
            looks.AccessoryInfos = [new AccessoryInfo { MountNo = 2, SerialNo = Accessory }];
        }), "the lobby keeps the first player's kart");

        // Both conditions matter: the countdown state places the check before the green light, and
        // the count of eight ensures the loops over UserDic below cover the whole field.
        clients.RunUntil("the second game counts down to the start", () => clients.Second.Game.Read(() =>
            RaceContext.Current.Manager.StateType == RaceState.START_COUNT && RaceStorage.UserDic.Count == 8));
        // The first game reports its own racer index, negative until known; the same index finds
        // that kart in either game's UserDic.
        var first = clients.RunUntilReport(clients.First, "its own kart", r => r.Me >= 0).Me;

        clients.Second.Game.Read(() =>
        {
            var painter = DecalManager.Instance;
            Assert.All(RaceStorage.UserDic.Keys, index => Assert.False(painter.IsWorking(index), $"racer {index}'s decals are still being painted"));
            Assert.True(painter.IsFinish);

            // The dictionary is keyed by byte, hence the cast of the reported int.
            var kart = Assert.IsAssignableFrom<ActorLawnMower>(RaceStorage.UserDic[(byte)first]);
            var body = EngineUtility.FindSceneNodeByNameRecursive(kart.KartBody!.GameObject, "Body_M")!;
            var shown = Assert.IsType<Texture2D>(DecalManager.BodyMaterial(body)!.GetTexture(DecalManager.DECAL_VAR_NAME));
            var (min, max) = DecalManager.LocalBounds(body);
            // The expected canvas takes its bounds from the very body being checked, so the stamp
            // falls on the same texels as in the game.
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
                    // Unpainted texels are compared too, so stray paint outside the decal also
                    // counts as a difference.
                    differing += want.Equals(shown.GetPixel32(x, y)) ? 0 : 1;
                }
            }

            // This guards the next check: if the placement missed the body, two blank canvases
            // would agree and zero differences would prove nothing.
            Assert.True(painted > 500, $"the placement paints {painted} texels");
            Assert.Equal(0, differing);

            var plate = EngineUtility.FindSceneNodeByNameRecursive(kart.GameObject, "LicensePlate")!.GetComponent<MeshRenderer>()!;
            var picture = Assert.IsType<Texture2D>(plate.Material!.GetTexture(Factory.MAIN_TEXTURE));
            // One texel at the centre stands for the whole picture, compared with the colour
            // listed for "Plate_Image_7402".
            var colour = picture.GetPixel32(picture.Width / 2, picture.Height / 2);
            var wanted = GarageContent.PlateImages.Single(p => p.Image == "Plate_Image_" + Plate).Colour;
            Assert.True(Near(colour.R, wanted.R) && Near(colour.G, wanted.G) && Near(colour.B, wanted.B), $"the plate shows {colour}");
            return true;
        });

        // The racer's record dresses its kart on both screens: the other player's remote kart and the player's own.
        foreach (var (client, what) in new[] { (clients.Second, "the other player's view"), (clients.First, "the player's own view") })
        {
            client.Game.Read(() =>
            {
                var kart = Assert.IsAssignableFrom<ActorLawnMower>(RaceStorage.UserDic[(byte)first]);
                AssertWears(kart.GameObject, what);
                Assert.All(RaceStorage.UserDic.Where(p => p.Key != first), p =>
                {
                    // Mount 2 is the one the first player's parts use, so a child here would mean
                    // those looks had spread to another racer.
                    Assert.Equal(0, EngineUtility.FindSceneNodeByNameRecursive(p.Value.GameObject, Factory.BumperPointName(2))!.Transform.ChildCount);
                    Assert.Equal(0, EngineUtility.FindSceneNodeByNameRecursive(p.Value.GameObject, Factory.AccessoryPointName(2))!.Transform.ChildCount);
                });

                return true;
            });
        }
    }

    /// <summary>The flag row's pole with its cloth's picture on the flag point, the tyre row's model on every wheel with the stock
    /// wheel hidden, and the bumper and accessory rows' models on their mounts, the other mounts bare.</summary>
    private static void AssertWears(GameObject kart, string what)
    {
        var flagRow = Game.Data.Format.Tables.Row<FlagDataTable>(Flag)!;
        var pivot = EngineUtility.FindSceneNodeByNameRecursive(kart, "@Flag_Point")!.Transform.GetChild(0);
        // Names are matched by prefix, so an instance whose name extends the prefab's still
        // counts; Single also fails on a second flag.
        var flag = Assert.Single(Enumerable.Range(0, pivot.ChildCount).Select(pivot.GetChild), c => c.Name.StartsWith(flagRow.Prefab, StringComparison.Ordinal));
        var cloth = EngineUtility.FindSceneNodeByNameRecursive(flag.GameObject, "@Flag")!.GetComponent<Renderer>()!;
        Assert.True(cloth.Material!.GetTexture(Factory.FLAG_TEXTURE_PROPERTY) is not null, $"{what}: the flag's cloth has no picture");

        var tireRow = Game.Data.Format.Tables.Row<TireDataTable>(Tire)!;
        // Inactive objects are included so a switched-off wheel is still checked, and requiring a
        // MeshFilter leaves out nodes that carry no mesh of their own.
        var wheels = kart.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t.Name.StartsWith("Wheel_", StringComparison.Ordinal) && t.GetComponent<MeshFilter>() is not null).ToList();
        // Assert.All passes on an empty list, so finding no wheels has to fail here.
        Assert.NotEmpty(wheels);
        Assert.All(wheels, wheel =>
        {
            Assert.Contains(Enumerable.Range(0, wheel.ChildCount).Select(wheel.GetChild), c => c.Name.StartsWith(tireRow.Prefab, StringComparison.Ordinal));
            // The tyre model is a child of the stock wheel, so the wheel is hidden through its
            // renderer; deactivating the object would hide the tyre as well.
            Assert.False(wheel.GetComponent<Renderer>()!.Enabled, $"{what}: the stock wheel {wheel.Name} still shows");
        });

        var bumperRow = Game.Data.Format.Tables.Row<BumperDataTable>(Bumper)!;
        var mount = EngineUtility.FindSceneNodeByNameRecursive(kart, Factory.BumperPointName(2))!.Transform;
        Assert.Contains(Enumerable.Range(0, mount.ChildCount).Select(mount.GetChild), c => c.Name.StartsWith(bumperRow.Prefab, StringComparison.Ordinal));
        Assert.Equal(0, EngineUtility.FindSceneNodeByNameRecursive(kart, Factory.BumperPointName(1))!.Transform.ChildCount);

        var accessoryRow = Game.Data.Format.Tables.Row<AccessoryDataTable>(Accessory)!;
        var accessoryMount = EngineUtility.FindSceneNodeByNameRecursive(kart, Factory.AccessoryPointName(2))!.Transform;
        // Stricter than the bumper check: the accessory must be the only child of its mount.
        var worn = Assert.Single(Enumerable.Range(0, accessoryMount.ChildCount).Select(accessoryMount.GetChild));
        Assert.StartsWith(accessoryRow.Prefab, worn.Name, StringComparison.Ordinal);
        Assert.True(worn.GameObject.ActiveInHierarchy, $"{what}: the accessory is hidden");
        Assert.Equal(0, EngineUtility.FindSceneNodeByNameRecursive(kart, Factory.AccessoryPointName(1))!.Transform.ChildCount);
    }

    /// <summary>
    /// Compares a 0–255 channel with a 0–1 one, allowing two steps for rounding: a wanted 0.5
    /// becomes 127.5, so 126 to 129 pass.
    /// </summary>
    private static bool Near(byte shown, float wanted) => Math.Abs(shown - (wanted * 255f)) <= 2f;
}
