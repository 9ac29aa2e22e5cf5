using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>The current game's login (<see cref="AuthData"/>) as the status service reads it, asked afresh each time
/// so that a logout's new session is the one named.</summary>
public sealed class SignedInAccount : IStatusAccount
{
    public static readonly SignedInAccount Instance = new();

    private SignedInAccount()
    {
    }

    public PlatformType SelectedPlatformType => AuthData.I.SelectedPlatformType;

    public long AccountSN => AuthData.I.accountSN;

    public string AccountID => AuthData.I.accountID;

    public string NickName => AuthData.I.nickName;
}
