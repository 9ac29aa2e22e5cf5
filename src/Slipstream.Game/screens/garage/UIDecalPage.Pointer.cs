using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIDecalPage
{
    /// <summary>What a drag on the stage does: nothing of the marker's (the camera turns), turn, move or size the decal.</summary>
    public enum ControlMode
    {
        None = 0,
        Rotation = 1,
        Movement = 2,
        Scaling = 3,
        Max = 4,
    }

    /// <summary>
    /// The pointer's shape while a mode is in effect: a ring round the pointer with the mode's own icon in it, following
    /// the pointer. Without a mode, or with a popup up, no shape shows.
    /// </summary>
    [Serializable]
    public sealed class PointerPanel
    {
        public RectTransform? _root;

        public GameObject? _circle;

        public GameObject? _rotation;

        public GameObject? _movement;

        public GameObject? _scale;

        [NonSerialized]
        private ControlMode _preMode;

        /// <summary>The mode the shape shows.</summary>
        public ControlMode PreMode => _preMode;

        public void Enter()
        {
            _preMode = ControlMode.None;
            foreach (var shape in new[] { _circle, _rotation, _movement, _scale })
            {
                EngineUtility.SetActive(false, shape);
            }
        }

        public void UpdateShape(ControlMode mode, bool popupOpen)
        {
            var shown = !popupOpen && mode != ControlMode.None;
            EngineUtility.SetActive(shown, _circle);
            EngineUtility.SetActive(shown && mode == ControlMode.Rotation, _rotation);
            EngineUtility.SetActive(shown && mode == ControlMode.Movement, _movement);
            EngineUtility.SetActive(shown && mode == ControlMode.Scaling, _scale);
            _preMode = mode;
        }

        /// <summary>Follows the pointer while a mode is in effect, keeping its own depth.</summary>
        public void UpdatePosition(Vector2 screen)
        {
            if (_preMode == ControlMode.None || _root?.Parent is not RectTransform parent
                || !RectTransformUtility.ScreenPointToWorldPointInRectangle(parent, screen, Canvas.FindFor(parent)?.WorldCamera, out var world))
            {
                return;
            }

            _root.Position = world with { Z = _root.Position.Z };
        }
    }
}
