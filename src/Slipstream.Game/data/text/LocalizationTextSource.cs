using Slipstream.Game.Core;

namespace Slipstream.Game.Data.Text;

/// <summary>Serves the core helpers' texts (<see cref="LocalizedText"/>) from the localisation manager.</summary>
public sealed class LocalizationTextSource : ILocalizedTextSource
{
    public static LocalizationTextSource Instance { get; } = new();

    public string Localization(string key) => LocalizationManager.Instance.Localization(key ?? "");

    public bool TryLocalization(string key, out string text) => LocalizationManager.Instance.TryLocalization(key ?? "", out text);
}
