/*
 * Names the choices that steer the scroller's axis, scrollbar, edge lookups, view order, drag
 * state and tweens; tween curves are also compared by number, so their order matters.
 */
namespace Slipstream.Game.Ui.Lists;

/// <summary>The enumerations of <see cref="RecyclingScroller"/>.</summary>
public partial class RecyclingScroller
{
    public enum ScrollDirectionEnum
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public enum ScrollbarVisibilityEnum
    {
        OnlyIfNeeded = 0,
        Always = 1,
        Never = 2,
    }

    public enum CellViewPositionEnum
    {
        /// <summary>
        /// With lengths of 100, spacing 10 and no padding, cell 1 has Before at 110 and After at
        /// 210.
        /// </summary>
        Before = 0,
        After = 1,
    }

    /// <summary>
    /// First inserts a view just after the leading padder, Last just before the trailing one.
    /// </summary>
    public enum ListPositionEnum
    {
        First = 0,
        Last = 1,
    }

    public enum DRAG_STATE
    {
        /// <summary>
        /// Holds back the snap on scroll movement until End.
        /// </summary>
        Begin = 0,
        End = 1,
    }

    /// <summary>The curves of tweened jumps: at once, linear, a spring, and the standard easing equations.</summary>
    public enum TweenType
    {
        immediate = 0,
        linear = 1,
        spring = 2,
        easeInQuad = 3,
        easeOutQuad = 4,
        easeInOutQuad = 5,
        easeInCubic = 6,
        easeOutCubic = 7,
        easeInOutCubic = 8,
        easeInQuart = 9,
        easeOutQuart = 10,
        easeInOutQuart = 11,
        easeInQuint = 12,
        easeOutQuint = 13,
        easeInOutQuint = 14,
        easeInSine = 15,
        easeOutSine = 16,
        easeInOutSine = 17,
        easeInExpo = 18,
        easeOutExpo = 19,
        easeInOutExpo = 20,
        easeInCirc = 21,
        easeOutCirc = 22,
        easeInOutCirc = 23,
        easeInBounce = 24,
        easeOutBounce = 25,
        easeInOutBounce = 26,
        easeInBack = 27,
        easeOutBack = 28,
        easeInOutBack = 29,
        easeInElastic = 30,
        easeOutElastic = 31,
        /// <summary>
        /// Upper bound of the range check in TweenPosition; a curve numbered above it would never
        /// be evaluated.
        /// </summary>
        easeInOutElastic = 32,
    }
}
