using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>
/// What the 3D stage needs to build its models: the lobby's driver and kart models and a kart's looks one at a time.
/// Builds complete on a later frame; a build that cannot be made yields none.
/// </summary>
public interface ILobbyModelFactory
{
    Task<LobbyDriverInfo?> CreateLobbyDriver(int driverNo, IReadOnlyList<int>? costumes, int skinSN, Transform parent, bool isVisible);

    Task<LobbyLawnMowerInfo?> CreateLobbyKart(UserData.LawnMowerData kartData, Transform parent, bool enableAnim);

    Task CreateLawnMowerFlag(LobbyLawnMowerInfo kart, int serialNo);

    Task CreatePFPFlag(LobbyLawnMowerInfo kart, NFTType nftType, int code);

    Task CreateLawnMowerTire(Transform wheel, int serialNo);

    Task CreateLicensePlate(LobbyLawnMowerInfo kart, KartLooksInfo? looks, int serialNo, CustomLicensePlate? customPlate);

    void CreateCustomLicensePlate(LobbyLawnMowerInfo kart, CustomLicensePlate? plate);
}
