using Slipstream.Engine.Ui;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// A blocker of the tutorial overlay: it takes every touch, except those inside the rectangle of the control the
/// shown step points at, which reach the control under it.
/// </summary>
public sealed class UITutorialBlock : Image
{
    /// <summary>The rectangle left open; none blocks everywhere.</summary>
    [NonSerialized]
    public RectTransform? Hole;

    public override bool Raycast(System.Numerics.Vector2 screenPoint, System.Numerics.Vector2 localPoint) =>
        Hole is not { } hole || !hole.GameObject.ActiveInHierarchy
        || !RectTransformUtility.RectangleContainsScreenPoint(hole, screenPoint, hole.GetComponentInParent<Canvas>()?.WorldCamera);
}
