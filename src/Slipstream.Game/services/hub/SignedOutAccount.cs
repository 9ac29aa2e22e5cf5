using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>The account outside every game context: nobody is signed in.</summary>
public sealed class SignedOutAccount : IStatusAccount
{
    public PlatformType SelectedPlatformType => default;

    public long AccountSN => 0;

    public string AccountID => "";

    public string NickName => "";
}
