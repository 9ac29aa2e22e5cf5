namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>The badges the lobby last said are new, as the server numbers them; the pages read it for their red dots.</summary>
    public int NotifyBadgeType
    {
        get => _notifyBadgeType;
        set => _notifyBadgeType = value;
    }
}
