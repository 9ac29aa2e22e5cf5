/*
 * Drives a roulette spin as a small state machine. ChangeState does what happens once on entering
 * a state, while StepState, called from Update, adds up the time and decides when to move on. A
 * granted spin runs Start, RotateEnd and GetRouletteItems, and the last stays current until the
 * next spin or Show. SetResultItem has to fill _resultItems and _resultItemIdx before Start is
 * entered, because the stop angle is computed there.
 */
using System.Numerics;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRoulette
{
    /// <summary>The time of the curve's last key: how long a turn lasts.</summary>
    public float RotateTime => _rotateCurve.Length > 0 ? _rotateCurve[_rotateCurve.Length - 1].Time : 0f;

    /// <summary>The angle at which the wheel stops for slot <paramref name="index"/> of <paramref name="count"/> after
    /// <paramref name="turns"/> full turns; a prize not on the wheel (-1) stops one slot short of the start.</summary>
    public static float StopDegree(int count, int index, float turns) => (count > 0 ? 360f / count * index : 0f) - (turns * 360f);

    private void ChangeState(RouletteStateType state)
    {
        _curState = state;
        _stateTime = 0f;
        var slots = view?._slots ?? [];
        switch (state)
        {
            case RouletteStateType.Start:
                // With 8 prizes, index 3 and 10 turns this gives 135 - 3600 = -3465 degrees, which
                // rests at the same place as 135.
                _targetDegree = StopDegree(_rouletteItems.Count, _resultItemIdx, _rotateCount);
                foreach (var slot in slots)
                {
                    slot.SetActiveBlackMask(false);
                    slot.SetActiveUpdateAngle(true);
                }

                break;
            case RouletteStateType.RotateEnd:
                SoundManager.Instance.PlaySound(SPIN_END_SOUND, ResourceConfig.OGG_EXTENSION);
                // An index of -1 matches no slot, so the whole wheel darkens.
                for (var i = 0; i < slots.Length; i++)
                {
                    slots[i].SetActiveUpdateAngle(false);
                    slots[i].SetActiveBlackMask(i != _resultItemIdx);
                }

                break;
            case RouletteStateType.GetRouletteItems:
                // Escape can enter this state in mid-turn, so the wheel is put at its stop angle
                // here as well.
                SetWheel(_targetDegree);
                // The prizes move to the popup's shared parameter and the own list is emptied, so
                // entering this state again cannot add them twice.
                UIPopupReceiveItem.Param.rewardList.AddRange(_resultItems);
                _resultItems.Clear();
                if (UIPopupReceiveItem.Param.rewardList.Count > 0)
                {
                    UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
                }

                foreach (var slot in slots)
                {
                    slot.SetActiveUpdateAngle(false);
                    slot.SetActiveBlackMask(false);
                }

                SetButtonsEnabled(true);
                UserData.Instance.RaiseChangeUserInfo();
                break;
        }
    }

    private void StepState(float deltaTime)
    {
        switch (_curState)
        {
            case RouletteStateType.Start:
                // The wheel is drawn where the time reached puts it: a frame without game time leaves it standing.
                _stateTime += deltaTime;
                if (_stateTime > RotateTime)
                {
                    // Past the curve's end the exact target is set, so the resting angle depends
                    // neither on the curve's last value nor on the frame length.
                    SetWheel(_targetDegree);
                    ChangeState(RouletteStateType.RotateEnd);
                    break;
                }

                SetWheel(_targetDegree * _rotateCurve.Evaluate(_stateTime));
                break;
            case RouletteStateType.RotateEnd:
                _stateTime += deltaTime;
                if (_stateTime >= EndHoldSeconds)
                {
                    ChangeState(RouletteStateType.GetRouletteItems);
                }

                break;
        }
    }

    private void SetWheel(float degree)
    {
        if (view?._rouletteObj is { } wheel)
        {
            wheel.LocalEulerAngles = new Vector3(0f, 0f, degree);
        }
    }
}
