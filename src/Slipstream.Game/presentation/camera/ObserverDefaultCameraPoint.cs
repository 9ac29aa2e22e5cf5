/*
 * Adds wheel zoom to the inherited chase view: Execute resets the offset and loads the limits,
 * then AnchorPlaced shifts the anchor by the clamped offset.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>The observer's chase camera: the race's chase camera, moved along its line of sight by the scroll wheel.</summary>
public sealed class ObserverDefaultCameraPoint(KartCamera parent) : DefaultCameraPoint(parent), IInputFactor
{
    private ObserverZoom _zoom = ObserverZoom.Default;
    private bool _loadedData;

    public float InputOffset => _zoom.Offset;

    public float InputScale => _zoom.Scale;

    public (float Min, float Max) InputOffsetRange => (_zoom.Min, _zoom.Max);

    public override void Execute(object?[] objects)
    {
        _zoom.Offset = 0f;
        if (!_loadedData)
        {
            // Set before the lookup, so a missing row is logged once and not looked up again.
            _loadedData = true;
            if (Parent.ObserverRow(KartCamera.CameraModeType.USER) is { } row)
            {
                _zoom.Load(row);
            }
            else
            {
                // Min and Max then stay 0, so Step clamps the offset to 0 and the wheel moves
                // nothing.
                ObserverCameraRows.LogMissing(KartCamera.CameraModeType.USER);
            }
        }

        base.Execute(objects);
    }

    protected override void AnchorPlaced(Transform anchor) => anchor.Position += anchor.Forward * _zoom.Step(ObserverZoom.Wheel);
}
