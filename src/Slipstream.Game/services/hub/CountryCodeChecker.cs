using Slipstream.Game.Services.Native;

namespace Slipstream.Game.Services.Hub;

/// <summary>Asks the native country-code plugin, which answers later with the message <see cref="ReceiveCountryCode"/>.</summary>
public sealed class CountryCodeChecker : MonoBehaviour
{
    // The callback of this checker's last request: the plugin answers the checker that asked.
    private Action<string>? _receiveCountry;
    private string _countryCode = "";

    public string CountryCode => _countryCode;

    /// <summary>Keeps the callback and asks the plugin; a failure to reach the plugin reaches the caller.</summary>
    public void RequestAndoridToCountryCode(Action<string>? receive)
    {
        _receiveCountry = receive;
        ServiceBindings.Native.RequestCountryCode(GameObject.Name);
    }

    /// <summary>The plugin's answer.</summary>
    public void ReceiveCountryCode(string code)
    {
        _countryCode = code ?? "";
        _receiveCountry?.Invoke(_countryCode);
    }
}
