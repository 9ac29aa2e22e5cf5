using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.Protocol.Records.Lobby.Account;

namespace Slipstream.Game.Net;

/// <summary>
/// Once a day per device: times an empty lobby request and reports the figure with the network kind and the country.
/// The day is kept in the preferences as an invariant round-trip UTC time, so a change of the device's culture never
/// misreads it; it is written when the check starts, so a check whose answer never comes waits for the next day.
/// </summary>
public sealed class RTTCheck : MonoBehaviour
{
    public const string LAST_JOIN_TIME = "LastJoinTime";

    private Stopwatch? _stopwatch;

    private string _countryCode = "";

    /// <summary>Whether a measurement waits for its answer.</summary>
    public bool IsMeasuring => _stopwatch is { IsRunning: true };

    /// <summary>The answer came (<paramref name="responseTime"/> is not used): the check of the current scene reports.</summary>
    public static void RequestRTTStore(DateTime responseTime)
    {
        _ = responseTime;
        if (FindObjectOfType<RTTCheck>() is { } check && check)
        {
            check.Report();
        }
    }

    public static string SwitchNetworkText(NetworkReachability reachability) => reachability switch
    {
        NetworkReachability.NotReachable => "NONE",
        NetworkReachability.ReachableViaCarrierDataNetwork => "LTE",
        NetworkReachability.ReachableViaLocalAreaNetwork => "WIFI",
        _ => "",
    };

    /// <summary>The daily rule: a check unless the last one began within a day either way.</summary>
    public void CompareToLastJoinTime()
    {
        var now = Clock.UtcNow;
        var stored = PlayerPrefs.GetString(LAST_JOIN_TIME, "");
        if (DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var last)
            && Math.Abs((float)(now - last.ToUniversalTime()).TotalDays) <= 1.0f)
        {
            return;
        }

        _countryCode = NetworkBindings.Current.Login.CountryCode;
        RTTRequest();
        SaveCurrentTimeOverride();
    }

    /// <summary>Starts a measurement at the end of this frame, without the daily rule.</summary>
    public void RTTRequest() => StartCoroutine(Measure());

    /// <summary>The country sent with the report: the service manager's, or none (a language is not a country).</summary>
    public string EnsureCountryCode() => _countryCode;

    public void SaveCurrentTimeOverride()
    {
        PlayerPrefs.SetString(LAST_JOIN_TIME, Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    protected override void Start() => CompareToLastJoinTime();

    private System.Collections.IEnumerator Measure()
    {
        yield return new WaitForEndOfFrame();
        _stopwatch = Stopwatch.StartNew();
        NetworkManager.Instance.Request(new RequestCheckRTT(), withoutUI: true);
    }

    private void Report()
    {
        if (_stopwatch is not { IsRunning: true } watch)
        {
            return;
        }

        watch.Stop();
        NetworkManager.Instance.Request(
            new RequestStoreRTT { Latency = (int)watch.ElapsedMilliseconds, Mobile = SwitchNetworkText(Application.InternetReachability), Nation = EnsureCountryCode() },
            withoutUI: true);
    }
}
