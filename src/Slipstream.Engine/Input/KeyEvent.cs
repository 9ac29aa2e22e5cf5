namespace Slipstream.Engine;

/// <summary>A key going down or up, or a typed character (Key is None then), in the order they happened.</summary>
public readonly record struct KeyEvent(KeyCode Key, bool Down, char Character = '\0')
{
    public bool IsCharacter => Character != '\0';
}
