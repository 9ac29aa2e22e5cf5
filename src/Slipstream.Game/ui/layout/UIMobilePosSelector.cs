/*
 * Picks one of two anchored positions by form and writes it only where it differs from the present
 * one. Start applies the current form, and doResize can be called again after a change of form.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Moves its rectangle to the mobile or the desktop anchored position on the axes of <see cref="posFlag"/>.</summary>
public class UIMobilePosSelector : AUIMobileSizeChangeBase
{
    public Vector2 mobilePos;
    public Vector2 pcPos;
    public EHVDir posFlag = EHVDir.All;

    public override void doResize(bool forMobile)
    {
        if (!Enabled || RectTransform is not { } rect)
        {
            return;
        }

        var target = forMobile ? mobilePos : pcPos;
        var position = rect.AnchoredPosition;
        var changed = false;
        // float.Epsilon is the smallest positive float, so this is in effect a test for inequality
        // and not a tolerance.
        if ((posFlag & EHVDir.Horz) != 0 && MathF.Abs(position.X - target.X) > float.Epsilon)
        {
            position.X = target.X;
            changed = true;
        }

        if ((posFlag & EHVDir.Vert) != 0 && MathF.Abs(position.Y - target.Y) > float.Epsilon)
        {
            position.Y = target.Y;
            changed = true;
        }

        // A repeated call with the same target neither writes the position nor asks for another
        // layout pass.
        if (changed)
        {
            rect.AnchoredPosition = position;
            LayoutRebuilder.MarkForRebuild(rect);
        }
    }

    protected override void Start()
    {
        base.Start();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
