/*
 * Plays the opening of a bought pass's rewards as a state of the popup. Enter takes the track, the
 * tier count and the spacing factor from its parameter; Update then waits, lights the track's line
 * and handles one tier at a time, scrolling to it and starting its cell's unlock animation. When
 * the tiers run out, End copies the purchase flag to the popup and calls back. _currentAnimState
 * holds the step, and _elapsedTime serves the line and the rewards in turn, reset between them.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRacePass
{
    public sealed class UnLockRacePassStateParam : IBaseStateParam
    {
        public RacePassType UnLockedRacePassType;

        public int ListCount;

        /// <summary>
        /// Factor on the clip length between two rewards: 1 starts each as the last one ends, 0.5
        /// lets them overlap by half.
        /// </summary>
        public float WaitAnimTimeByCellUnLock;

        /// <summary>
        /// Falls back to the free track, which Enter refuses, so a cleared parameter starts no
        /// unlock.
        /// </summary>
        public void Clear() => (UnLockedRacePassType, ListCount, WaitAnimTimeByCellUnLock) = (RacePassType.FreePass, 0, 0f);
    }

    /// <summary>
    /// A bought pass's track opens: its line lights up, then its rewards open tier by tier from the first, a reward every
    /// clip length times the factor; tiers without a reward on the track pass in a frame. One tier per frame at most.
    /// </summary>
    public sealed class UnLockRacePassState(UIPopupRacePass parent) : BaseState(parent)
    {
        /// <summary>How long the line lights before the rewards start opening.</summary>
        private const float PassLineAnimLength = 0f;

        private RacePassType _unLockedRacePassType;

        private int _cellCount;

        private int _currentIndex;

        /// <summary>
        /// Counts rewards started and not tiers passed, so empty tiers add no waiting time.
        /// </summary>
        private int _currentRewardItemIndex;

        private float _cellUnlockAnimLength;

        private float _waitAnimTimeByCellUnLock;

        private AnimState _currentAnimState = AnimState.End;

        public enum AnimState
        {
            PassLineEffectBegin = 0,
            PassLineEffect = 1,
            UnLockCellEffect = 2,
            End = 3,
        }

        public override UIStateType StateType => UIStateType.UnLockRacePass;

        public AnimState CurrentAnimState => _currentAnimState;

        public override void Enter(IBaseStateParam? param)
        {
            base.Enter(param);
            // A missing parameter, another type or the free track goes straight to End, so the
            // popup still gets its callback.
            if (param is not UnLockRacePassStateParam { UnLockedRacePassType: RacePassType.GoldenPass or RacePassType.PlatinumPass } unlock)
            {
                End();
                return;
            }

            _unLockedRacePassType = unlock.UnLockedRacePassType;
            (_cellCount, _currentIndex, _currentRewardItemIndex) = (unlock.ListCount, 0, 0);
            _startWaitTime = 0.3f;
            _currentAnimState = AnimState.PassLineEffectBegin;
            _waitAnimTimeByCellUnLock = unlock.WaitAnimTimeByCellUnLock;
            // The first cell's length stands for all; without a view or cells it is 0, and the
            // rewards then start a frame apart.
            _cellUnlockAnimLength = _parent.view?._cells.FirstOrDefault()?._unlockAnimLength ?? 0f;
            _parent.ResetScrollPosition(0);
        }

        public override void Update(float deltaTime)
        {
            if (WaitForStart(deltaTime))
            {
                return;
            }

            // The steps fall through: with a line length of 0, the line lights and the first tier
            // is handled in the same frame.
            if (_currentAnimState == AnimState.PassLineEffectBegin)
            {
                _currentAnimState = AnimState.PassLineEffect;
                _parent.view?._goldenPassUnLockLineEffect?.SetActive(_unLockedRacePassType == RacePassType.GoldenPass);
                _parent.view?._platinumPassUnLockLineEffect?.SetActive(_unLockedRacePassType == RacePassType.PlatinumPass);
            }

            if (_currentAnimState == AnimState.PassLineEffect)
            {
                _elapsedTime += deltaTime;
                if (_elapsedTime < PassLineAnimLength)
                {
                    return;
                }

                (_elapsedTime, _currentAnimState) = (0f, AnimState.UnLockCellEffect);
            }

            if (_currentIndex >= _cellCount)
            {
                End();
                _parent.view?._goldenPassUnLockLineEffect?.SetActive(false);
                _parent.view?._platinumPassUnLockLineEffect?.SetActive(false);
                return;
            }

            // The time runs on from the first reward: the k-th opens k clip lengths (times the factor) after it.
            _elapsedTime += deltaTime;
            // With a length of 0.4 and a factor of 0.5, the first reward opens at once, the second
            // from 0.2 seconds and the third from 0.4.
            if (_elapsedTime < _cellUnlockAnimLength * _waitAnimTimeByCellUnLock * _currentRewardItemIndex)
            {
                return;
            }

            // Scrolling comes first because the popup has just five cells for the whole list.
            // CellOf is asked for the index plus one, so index 0 looks for 1.
            _parent.ResetScrollPosition(_currentIndex);
            if (_parent.CellOf(_currentIndex + 1) is { } cell)
            {
                if (cell.CellData?.GetRewardData(_unLockedRacePassType) is not null)
                {
                    _currentRewardItemIndex++;
                    cell.PlayUnlockAnimation(_unLockedRacePassType);
                }
            }
            else
            {
                Debug.LogError($"Can Not Find Cell Index({_currentIndex}) In _cellList({_cellCount})");
            }

            // Moves on even when no cell was found, so a missing one cannot stall the sequence.
            _currentIndex++;
        }

        public override void End()
        {
            base.End();
            _currentAnimState = AnimState.End;
            // Keeps the popup's own flag when the user's record is missing; set before the
            // callback, which can then read the new value.
            _parent._racePassInfo.PassPurchaseFlag = UserData.Instance.UserInfo?.RacePassInfo?.PassPurchaseFlag ?? _parent._racePassInfo.PassPurchaseFlag;
            (_unLockedRacePassType, _cellCount, _currentIndex, _currentRewardItemIndex, _cellUnlockAnimLength) = (RacePassType.FreePass, 0, 0, 0, 0f);
            _parent.CallbackUnLockRacePassStateEnd();
        }
    }
}
