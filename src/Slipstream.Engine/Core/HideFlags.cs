namespace Slipstream.Engine;

/// <summary>Marks for objects that tools and searches should leave alone.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSave = 52,
    HideAndDontSave = 61,
}
