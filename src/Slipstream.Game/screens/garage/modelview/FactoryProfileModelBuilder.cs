using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Screens.Garage.ModelView;

/// <summary>The profile model from the kart assembly the races use: kart, looks, plate and the driver on the seat.</summary>
public sealed class FactoryProfileModelBuilder : IProfileModelBuilder
{
    public async Task<ProfileModel?> Build(UserDetailedProfile userInfo) =>
        await Factory.CreateBattleLawnMowerInfo(userInfo) is { Root: { } root } info ? new ProfileModel(root, info.Character) : null;
}
