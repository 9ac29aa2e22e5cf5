namespace Slipstream.LocalServers;

/// <summary>Where the built sample content is found.</summary>
public static class ContentFolders
{
    /// <summary>The folder the content tool writes, relative to the repository.</summary>
    public const string BuildFolder = "build/content";

    /// <summary>
    /// The built content folder: the SLIPSTREAM_CONTENT setting, else "build/content" in the nearest folder
    /// above the program that has one; null when there is none yet.
    /// </summary>
    public static string? Find()
    {
        if (Environment.GetEnvironmentVariable("SLIPSTREAM_CONTENT") is { Length: > 0 } configured)
        {
            return Directory.Exists(configured) ? Path.GetFullPath(configured) : null;
        }

        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, BuildFolder);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The path of the first catalog below a served folder ("live/r1/Android/catalog.json"), or null.</summary>
    public static string? FindCatalog(string root, string catalogFile = "catalog.json")
    {
        if (!Directory.Exists(root))
        {
            return null;
        }

        return Directory.EnumerateFiles(root, catalogFile, SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }
}
