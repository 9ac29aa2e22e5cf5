/*
 * Passes each IProfileModelView call straight on to the render-texture manager's profile view,
 * keeping no state of its own.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage.ModelView;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.App.Wiring;

/// <summary>The profile widgets' model view: the current game's profile view of its render-texture view manager.</summary>
public sealed class ProfileModelViewLink : IProfileModelView
{
    /// <summary>
    /// Looked up again on every call, not kept in a field, so a link that outlives one manager
    /// instance reaches the next one's view.
    /// </summary>
    private static ProfileModelView View => RenderTextureViewManager.Instance.ProfileModelRenderTexture;

    /// <summary>
    /// A null profile is handed on as it is.
    /// </summary>
    public void Show(UserDetailedProfile? userInfo) => View.Show(userInfo);

    public void Hide() => View.Hide();

    /// <summary>
    /// Arguments go by position, and six in a row are floats, so swapping two of them would still
    /// compile.
    /// </summary>
    public void UpdateViewConfigs(Vector2 viewport, float beginToEndDragRotation, float dragYOffsetMin, float dragYOffsetMax, float scrollOffsetMin, float scrollOffsetMax, float scrollDleta, Vector2 initialModelViewRotation, double reInitializeTimeWhenNottingInput) =>
        View.UpdateViewConfigs(viewport, beginToEndDragRotation, dragYOffsetMin, dragYOffsetMax, scrollOffsetMin, scrollOffsetMax, scrollDleta, initialModelViewRotation, reInitializeTimeWhenNottingInput);

    public void OnChangeDist(float dist) => View.OnChangeDist(dist);

    public void OnChangeRotate(Vector2 toVector, bool isApply) => View.OnChangeRotate(toVector, isApply);

    public void OnReset() => View.OnReset();
}
