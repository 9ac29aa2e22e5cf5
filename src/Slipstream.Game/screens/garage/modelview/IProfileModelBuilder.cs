using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Garage.ModelView;

/// <summary>Builds the kart with its driver for a detailed profile; null when the rows or the models are missing.</summary>
public interface IProfileModelBuilder
{
    Task<ProfileModel?> Build(UserDetailedProfile userInfo);
}
