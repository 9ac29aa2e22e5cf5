using System.Numerics;

namespace Slipstream.Game.Lobby.Web;

/// <summary>How large the web-view popup's page is for a kind of page, inside its reference area.</summary>
public static class WebViewPageSize
{
    /// <summary>Neither side may be more than this many times the other.</summary>
    public const float AspectCap = 1.8f;

    /// <summary>
    /// The page size: the kind's size define (except for <see cref="EWebView.Custom"/>), else the caller's custom
    /// size, else the whole area; an unset side takes the area's; then the aspect cap.
    /// </summary>
    public static Vector2 Compute(EWebView mode, IReadOnlyList<SizeDefine> defines, Vector2? customSize, Vector2 parent)
    {
        var define = defines.FirstOrDefault(d => d.key == mode);
        Vector2 size;
        if (define is not null && mode != EWebView.Custom)
        {
            if (define.sizeIsPercent)
            {
                size = new Vector2(parent.X * Math.Clamp(define.size.X, 0, 1), parent.Y * Math.Clamp(define.size.Y, 0, 1));
            }
            else if (define.size.X > parent.X || define.size.Y > parent.Y)
            {
                var scale = Math.Max(define.size.X / parent.X, define.size.Y / parent.Y);
                size = define.size / scale;
            }
            else
            {
                size = define.size;
            }
        }
        else
        {
            size = customSize ?? parent;
        }

        if (!(size.X > float.Epsilon))
        {
            size.X = parent.X;
        }

        if (!(size.Y > float.Epsilon))
        {
            size.Y = parent.Y;
        }

        if (size.X / size.Y > AspectCap)
        {
            size.X = size.Y * AspectCap;
        }
        else if (size.Y / size.X > AspectCap)
        {
            size.Y = size.X * AspectCap;
        }

        return size;
    }
}
