/*
 * Each frame, in LateUpdate, places the camera either behind the kart or on one of the track's
 * camera markers, as the view number kept between frames says.
 */
using System.Numerics;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Desktop;

/// <summary>Moves the preview camera: behind the kart, or (C cycles) to each of the track's camera points.</summary>
public sealed class PreviewCameraSwitch : MonoBehaviour
{
    public Transform? Kart;

    private int _view;

    protected override void LateUpdate()
    {
        var points = FindObjectsOfType<TrackMarker>().Where(m => m.Kind == TrackMarkerKind.Camera).OrderBy(m => m.Index).ToArray();
        if (Input.GetKeyDown(KeyCode.C))
        {
            // View 0 is the kart, so three points cycle 0, 1, 2, 3, 0, and no points leave it at
            // 0.
            _view = (_view + 1) % (points.Length + 1);
        }

        var camera = GetComponent<Camera>()!;
        // The markers are searched anew each frame; a view beyond a shrunken list falls through to
        // the kart.
        if (_view > 0 && _view <= points.Length)
        {
            var point = points[_view - 1];
            Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
            camera.FieldOfView = point.FieldOfView;
            return;
        }

        if (Kart != null)
        {
            var kart = Kart.Position;
            Transform.Position = kart - (Kart.Forward * 6f) + new Vector3(0f, 2.5f, 0f);
            Transform.LookAt(kart + new Vector3(0f, 0.6f, 0f));
            camera.FieldOfView = 60f;
        }
    }
}
