using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceRankItem
{
    /// <summary>The row's size factor, 1 or the focus size; the squash while passing another row scales its height further.</summary>
    private float FullScale => Transform.LocalScale.X;

    /// <summary>
    /// The row's centre height and half its height at rest, in world units, or none for a row not on show. The focus
    /// size is left out: the focused row's frame reaches over its neighbours' edges at rest, never over their texts.
    /// </summary>
    internal (float Centre, float HalfHeight)? Extent()
    {
        if (!_isInitialized || !GameObject.ActiveInHierarchy || Transform is not RectTransform rect)
        {
            return null;
        }

        var box = rect.Rect;
        var centre = rect.TransformPoint(new Vector3(box.Center.X, box.Center.Y, 0f)).Y;
        var parentScale = rect.Parent?.LossyScale.Y ?? 1f;
        return (centre, box.Height * 0.5f * parentScale);
    }

    /// <summary>Draws the row at <paramref name="share"/> of its full height (1 at rest), about its centre.</summary>
    internal void Squash(float share)
    {
        var full = FullScale;
        Transform.LocalScale = new Vector3(full, full * Math.Clamp(share, 0f, 1f), full);
    }
}
