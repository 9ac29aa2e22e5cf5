using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIShopPage
{
    public Button? _racePassBtn;

    /// <summary>The race pass button, shown only once the race pass content is unlocked (the level the home page's race
    /// pass panel waits for too); a press below that level opens nothing. Asks the lobby for the player's pass on the
    /// running season, then opens the race pass on it. A refusal, a request that could not be sent and an answer on which the race pass could not be opened
    /// (its screen could not be loaded) each say so: the press never ends in nothing.</summary>
    public void OpenRacePass()
    {
        if (!IsRacePassOpen())
        {
            return;
        }

        var sent = NetworkManager.Instance.Request(
            new RequestRacePassRefresh(),
            _ => UIPopupRacePass.Open(),
            refused => UIPopupWrapper.ShowServerExceptionMessagePopup(UIPopupRacePass.InvalidKey.L10N(), refused.Result));
        if (!sent)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(UIPopupRacePass.NotSentKey.L10N());
        }
    }

    private static bool IsRacePassOpen() => UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.RacePass);
}
