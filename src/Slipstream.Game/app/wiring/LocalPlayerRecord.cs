using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.App.Wiring;

/// <summary>The shared records' view of the signed-in player, read from the player data each time: the lobby's account
/// number (what the rankings name the player by), the account record and the club.</summary>
public sealed class LocalPlayerRecord : ILocalPlayer
{
    public static readonly LocalPlayerRecord Instance = new();

    public long AccountSN => UserData.Instance.UserInfo?.No ?? 0;

    public UserInfo? UserInfo => UserData.Instance.UserInfo;

    public (string? Tag, string? Name)? Club => UserData.Instance.Clubs.ClubInfo is { } club ? (club.Tag, club.Name) : null;
}
