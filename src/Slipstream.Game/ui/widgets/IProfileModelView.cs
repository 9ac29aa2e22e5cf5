using System.Numerics;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// The player's kart-and-driver model rendered into the profile render texture, as the render-texture input needs
/// it: show and hide a user's model, take the view settings, and zoom, turn and reset on input. The game's profile
/// model view answers it (linked through the game context); without one <see cref="ProfileModelViewStandIn"/> records the calls.
/// </summary>
public interface IProfileModelView
{
    void Show(UserDetailedProfile? userInfo);

    void Hide();

    void UpdateViewConfigs(Vector2 viewport, float beginToEndDragRotation, float dragYOffsetMin, float dragYOffsetMax, float scrollOffsetMin, float scrollOffsetMax, float scrollDleta, Vector2 initialModelViewRotation, double reInitializeTimeWhenNottingInput);

    /// <summary>Zoom input.</summary>
    void OnChangeDist(float dist);

    /// <summary>Drag rotation; <paramref name="isApply"/> ends the drag.</summary>
    void OnChangeRotate(Vector2 toVector, bool isApply);

    /// <summary>Turns the view back to where it started.</summary>
    void OnReset();
}
