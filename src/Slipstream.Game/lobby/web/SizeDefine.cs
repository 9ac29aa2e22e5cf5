using System.Numerics;

namespace Slipstream.Game.Lobby.Web;

/// <summary>The page size of one kind: fixed (fitted inside the area when too large) or fractions of the area.</summary>
public sealed class SizeDefine
{
    public EWebView key;
    public bool sizeIsPercent;
    public Vector2 size;
}
