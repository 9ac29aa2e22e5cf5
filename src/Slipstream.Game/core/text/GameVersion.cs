using System.Globalization;
using System.Text.Json;

namespace Slipstream.Game.Core;

/// <summary>
/// The client's build identity and its one-line version text: "Ver" + app version + "-" + build number,
/// then " -C" + catalog version and "-T" + the table folder's last part when they are known.
/// </summary>
public sealed class GameVersion : TSingleton<GameVersion>
{
    public int buildNumber;
    public string catalogVer = "";

    public GameVersion()
    {
        try
        {
            if (Resources.Load<TextAsset>("git_commit_info") is not { } asset)
            {
                throw new InvalidOperationException("git_commit_info is null");
            }

            var info = GitCommitInfo.FromJson(asset.Text) ?? throw new InvalidOperationException("git_commit_info is null");
            buildNumber = int.TryParse(info.build_number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                ? number
                : Source.ConfiguredBuildNumber;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            buildNumber = Source.ConfiguredBuildNumber;
        }
    }

    /// <summary>The service layer's build number and table folder, as the game context links them.</summary>
    public static IGameVersionSource Source => CoreLinks.Current.VersionSource;

    /// <summary>The application's version name as an integer (read anew each time: a few digits to parse).</summary>
    public static int AppVerInt => verStringToInt(Application.Version);

    public void SetCatalogVersion(string? inVersion) => catalogVer = inVersion ?? "";

    public string GetVersionString(bool withoutPrerix_)
    {
        var text = (withoutPrerix_ ? "" : "Ver") + Application.Version + "-" + buildNumber.ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(catalogVer))
        {
            text += " -C" + catalogVer;
        }

        var table = Source.TableVersion;
        if (!string.IsNullOrEmpty(table))
        {
            if (table.EndsWith('/'))
            {
                table = table[..^1];
            }

            text += "-T" + table[(table.LastIndexOf('/') + 1)..];
        }

        return text;
    }

    /// <summary>Each dotted piece adds its number after multiplying by 100 ("0.1.2" is 102); empty pieces are skipped.</summary>
    public static int verStringToInt(string? sVer)
    {
        if (sVer is null)
        {
            return 0;
        }

        var value = 0;
        foreach (var piece in sVer.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            value = unchecked(value * 100);
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                value = unchecked(value + number);
            }
        }

        return value;
    }

    public static bool EqualOrGreater(string sVer) => AppVerInt >= verStringToInt(sVer);

    /// <summary>The build record: commit, branch and build number.</summary>
    public sealed class GitCommitInfo
    {
        public string? commit;
        public string? branch;
        public string? build_number;

        /// <summary>Reads the plain object or the same object as one quoted, escaped string; never null.</summary>
        public static GitCommitInfo FromJson(string json)
        {
            try
            {
                var text = json.Trim();
                if (text.StartsWith('"') || text.StartsWith('\''))
                {
                    text = text.Replace("\\\"", "\"", StringComparison.Ordinal)[1..^1];
                }

                return JsonSerializer.Deserialize(text, GitCommitInfoJson.Default.GitCommitInfo) ?? new GitCommitInfo();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                return new GitCommitInfo();
            }
        }
    }
}
