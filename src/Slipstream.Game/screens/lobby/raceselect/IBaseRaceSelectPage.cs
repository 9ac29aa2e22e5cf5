/*
 * Lets the state objects drive a page without knowing its class: they read its animations and
 * clips, and call back to change state, switch cells, refresh them and scroll.
 */
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>What the page states know of their page.</summary>
public interface IBaseRaceSelectPage
{
    int SelectedIndex { get; }

    int SelectedRaceId { get; }

    BaseRaceSelectPageUtil.PageStateType CurrentStateType { get; }

    bool IsAnimPlaying { get; }

    RecyclingScroller? RecyclingScroller { get; }

    Engine.Animation? RacePicAnim { get; }

    AnimationClip? RacePicAppearClip { get; }

    AnimationClip? RacePicDisAppearClip { get; }

    Engine.Animation? RaceInfoAnim { get; }

    AnimationClip? RaceInfoAppearClip { get; }

    AnimationClip? RaceInfoDisAppearClip { get; }

    /// <summary>
    /// Each working state calls this as its last step, which exits that state.
    /// </summary>
    void EnterState(BaseRaceSelectPageUtil.PageStateType stateType);

    void SetEnableCell(bool enable);

    void UpdateViewBySelectedCell();

    void RefreshActiveCellViews();

    void JumpToSelectScroll(float seconds, Action? onComplete);
}
