namespace Slipstream.Game.Ui.Pages;

/// <summary>
/// Marks a page template's builder (beside its <c>[Template(Address)]</c>) as the lobby's page of a type. The lobby
/// makes one page of every marked type; a page of its own wins over the placeholder's mark for the same type.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class LobbyPageAttribute(LobbyPageType type, bool placeholder = false) : Attribute
{
    public LobbyPageType Type { get; } = type;

    /// <summary>True on the placeholder page's marks, which stand in until a type has a page of its own.</summary>
    public bool Placeholder { get; } = placeholder;
}
