using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The tutorials' lobby in the game: the flags of the player's record, the clear through the network manager (whose
/// touch-blocking wait covers it, and whose lobby time-out ends a silent server) with its 5036 callbacks, and the
/// server-error message of a refused clear.
/// </summary>
/// <param name="readData">Reads the bytes of a tutorial's data file by name ("FirstPlay"); none when it is absent.</param>
public sealed class NetworkTutorialLobby(Func<string, byte[]?> readData) : ITutorialLobby
{
    /// <summary>The message of a clear the lobby did not save.</summary>
    public const string ClearRefusedKey = "Tutorial_ClearRefused";

    public long TutorialFlag => UserData.Instance.UserInfo?.TutorialFlag ?? 0;

    public bool TakesRequests => NetworkManager.Instance.IsConnected(Net.Client.ServerType.Lobby);

    public TutorialData? LoadData(TutorialType type)
    {
        var name = type.ToString();
        try
        {
            return readData(name) is { } bytes ? TutorialDataReader.Read(bytes, name) : null;
        }
        catch (InvalidDataException e)
        {
            Core.Debug.LogError("[Tutorial] " + e.Message);
            return null;
        }
    }

    public void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused)
    {
        ArgumentNullException.ThrowIfNull(request);
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(
            LobbyS2C.ProtocolCode.ResponseClearTutorial,
            answer => onCleared(answer as ResponseClearTutorial ?? new ResponseClearTutorial { TutorialSN = request.TutorialSN }),
            answer => onRefused((answer as ResponseClearTutorial)?.Result ?? Result.Fail));
        NetworkManager.Instance.Request(request);
    }

    public void ShowClearRefused(Result result) =>
        UIPopupWrapper.ShowServerExceptionMessagePopup(LocalizationManager.Instance.Localization(ClearRefusedKey), result);
}
