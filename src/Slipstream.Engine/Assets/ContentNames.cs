namespace Slipstream.Engine;

/// <summary>Checks for names that come from downloaded content and end up in file paths.</summary>
public static class ContentNames
{
    /// <summary>
    /// A plain file name: letters, digits, '.', '_' and '-', starting with a letter or digit, no "..".
    /// Anything else (separators, "..", a drive or a rooted path) could leave the folder it is joined to.
    /// </summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || !char.IsAsciiLetterOrDigit(name[0]) || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Joins a plain file name to a folder, refusing any name that is not plain.</summary>
    public static string JoinInside(string folder, string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            throw new AssetLoadException($"Refused the file name '{fileName}': it is not a plain file name");
        }

        return Path.Combine(folder, fileName);
    }
}
