namespace System.Runtime.CompilerServices;

/// <summary>Lets records be built for netstandard2.0, whose library lacks this marker.</summary>
internal static class IsExternalInit
{
}
