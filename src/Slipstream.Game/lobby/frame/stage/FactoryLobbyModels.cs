/*
 * Passes each model request straight to the static Factory, so the stage can depend on
 * ILobbyModelFactory rather than on Factory itself. It holds no state of its own, which lets one
 * shared Instance serve every caller. Tasks are returned as Factory made them, neither awaited nor
 * wrapped, so a failure inside one surfaces where the caller awaits it.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>The stage's model factory over the lobby builders of <see cref="Factory"/>.</summary>
public sealed class FactoryLobbyModels : ILobbyModelFactory
{
    public static readonly FactoryLobbyModels Instance = new();

    public Task<LobbyDriverInfo?> CreateLobbyDriver(int driverNo, IReadOnlyList<int>? costumes, int skinSN, Transform parent, bool isVisible) =>
        Factory.CreateLobbyDriver(driverNo, costumes, skinSN, parent, isVisible);

    public Task<LobbyLawnMowerInfo?> CreateLobbyKart(UserData.LawnMowerData kartData, Transform parent, bool enableAnim) =>
        Factory.CreateLobbyKart(kartData, parent, enableAnim);

    public Task CreateLawnMowerFlag(LobbyLawnMowerInfo kart, int serialNo) => Factory.CreateLawnMowerFlag(kart, serialNo);

    public Task CreatePFPFlag(LobbyLawnMowerInfo kart, NFTType nftType, int code) => Factory.CreatePFPFlag(kart, nftType, code);

    public Task CreateLawnMowerTire(Transform wheel, int serialNo) => Factory.CreateLawnMowerTire(wheel, serialNo);

    public Task CreateLicensePlate(LobbyLawnMowerInfo kart, KartLooksInfo? looks, int serialNo, CustomLicensePlate? customPlate) =>
        Factory.CreateLicensePlate(kart, looks, serialNo, customPlate);

    /// <summary>
    /// Unlike the other builders this one returns no task, so a caller has nothing to await and
    /// gets no completion signal.
    /// </summary>
    public void CreateCustomLicensePlate(LobbyLawnMowerInfo kart, CustomLicensePlate? plate) => Factory.CreateCustomLicensePlate(kart, plate);
}
