using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>The signed-in account as the notice and support addresses name it; a fresh session's before a login.</summary>
public interface IStatusAccount
{
    PlatformType SelectedPlatformType { get; }

    long AccountSN { get; }

    string AccountID { get; }

    string NickName { get; }
}
