using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Garage.ModelView;

/// <summary>One cached profile model: the profile it was built from and the model, null until its build ends.</summary>
public sealed class ProfileModelData
{
    public UserDetailedProfile UserInfo { get; set; } = new();

    public ProfileModel? Model { get; set; }

    /// <summary>Counts builds of the entry, so that a build overtaken by a newer one for the same account is dropped.</summary>
    public int Build { get; set; }
}
