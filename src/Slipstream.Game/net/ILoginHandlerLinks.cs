using Slipstream.Game.Core;

namespace Slipstream.Game.Net;

/// <summary>What the login handlers need from the option settings, the popups and the scene flow.</summary>
public interface ILoginHandlerLinks
{
    void HideServerRequest();

    /// <summary>The gameplay options of the account's map.</summary>
    void SetGamePlayDatas(Dictionary<int, int> keys);

    /// <summary>The server's answer to a change of the gameplay map: the race keys are forgotten, then the map taken.</summary>
    void ReplaceGamePlayDatas(Dictionary<int, int> keys) => SetGamePlayDatas(keys);

    /// <summary>Every gameplay option back to its default (a new account, or a map without entries).</summary>
    void InitializeGamePlayDatas();

    void ShowServerError(string messageKey, int code, Action onOk);

    void ClearRaceStore();

    /// <summary>A lobby entry answered outside the race's return: load the lobby (in the lobby its first page would show).</summary>
    void OnEnteredLobby();

    /// <summary>The web login's account id, with which a new player is asked for.</summary>
    string AccountId { get; }

    /// <summary>The web login's account number, with which the game login is asked for.</summary>
    long AccountSerial { get; }

    /// <summary>Whether the account may skip the web session (sent with the new player's request).</summary>
    bool CanSkipWebAuthSession { get; }

    /// <summary>The game login succeeded under <paramref name="nickName"/>.</summary>
    void OnGameLogin(string? nickName);

    /// <summary>The device's country code (empty when unknown), which the daily latency report carries.</summary>
    string CountryCode => "";
}

/// <summary>Until the game links its own: the waits and options are left alone and errors go to the log.</summary>
public sealed class NoLoginHandlerLinks : ILoginHandlerLinks
{
    public void HideServerRequest()
    {
    }

    public void SetGamePlayDatas(Dictionary<int, int> keys)
    {
    }

    public void InitializeGamePlayDatas()
    {
    }

    public void ShowServerError(string messageKey, int code, Action onOk) => Debug.LogWarning($"[ResponseWrapper] {messageKey} ({code})");

    public void ClearRaceStore()
    {
    }

    public void OnEnteredLobby()
    {
    }

    public string AccountId => "";

    public long AccountSerial => 0;

    public bool CanSkipWebAuthSession => false;

    public void OnGameLogin(string? nickName)
    {
    }
}
