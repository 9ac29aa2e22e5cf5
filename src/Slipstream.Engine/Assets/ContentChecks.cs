namespace Slipstream.Engine;

/// <summary>The checks of the stored asset formats: a broken rule is a <see cref="ContentFormatException"/> with its message.</summary>
internal static class ContentChecks
{
    public static void Require(bool condition, string message)
    {
        if (!condition)
        {
            throw new ContentFormatException(message);
        }
    }

    /// <summary>An enumerator by name, in any letter case; a number or an unknown name is the error.</summary>
    public static T Parse<T>(string text, string error)
        where T : struct, Enum =>
        !int.TryParse(text, out _) && Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) ? value : throw new ContentFormatException(error);
}
