/*
 * Runs one newly gained item through its showcase: the effect, the texts, then the wait for a tap.
 * The panel's Update steps the current state each frame, and a timed state moves on through
 * ChangeState, which exits it before entering the next. Moving to another item goes through the
 * panel's _next flag instead, which that Update consumes after stepping the state.
 */
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class NewItemEffectPanel
{
    /// <summary>One state of the showcase: entered, stepped every frame, left.</summary>
    public abstract class NewItemEffectStateBase(NewItemEffectPanel parent)
    {
        protected readonly NewItemEffectPanel _parent = parent;
        protected bool _enterInitDone;
        protected float _elapsed;

        public virtual void Enter()
        {
            _enterInitDone = false;
            // The panel creates each state once and enters it again for later items, which would
            // otherwise inherit the time already counted.
            _elapsed = 0f;
        }

        public virtual void Update()
        {
        }

        public virtual void Exit() => _enterInitDone = false;
    }

    /// <summary>The background effect of the item: the item's model is built, then the effect plays out.</summary>
    private sealed class ShowBGEffectState(NewItemEffectPanel parent) : NewItemEffectStateBase(parent)
    {
        public override void Enter()
        {
            base.Enter();
            var view = _parent.view;
            SetVisible(view?._nextBtn, false);
            SetVisible(view?._uiRoot, false);
            // Read before the panel is shown: SetFirstGetItems hides it, so a run's first item
            // finds it hidden and fits the view.
            var wasShown = view?._rootPanel is { GameObject.ActiveSelf: true };
            SetVisible(view?._rootPanel, true);
            if (!wasShown)
            {
                _parent.AdjustFOVToFitQuad();
            }

            _parent.DestroyShownModel();
            _parent._modelReady = true;
            _parent.IsMower = _parent._firstGetItemDatas.Count > 0 && _parent._firstGetItemDatas[0].ItemCategory == ItemCategory.Kart;
            PlayNewSound();
            // Cleared before LoadCurrent, because the build started there raises it on finishing;
            // clearing it later could wipe that signal.
            _parent._modelReady = false;
            if (!_parent.LoadCurrent())
            {
                // Nothing to show for this item: the run goes on with the next one.
                _parent._next = true;
                // _enterInitDone stays false, so Update idles until the panel takes _next.
                return;
            }

            _enterInitDone = true;
        }

        public override void Update()
        {
            // Time counts only once the model is ready: a build taking 3 s still leaves the effect
            // its full 1 s.
            if (!_enterInitDone || !_parent._modelReady)
            {
                return;
            }

            _elapsed += Time.DeltaTime;
            if (_elapsed >= BgEffectSeconds)
            {
                _parent.ChangeState(NewItemEffectStateType.ShowUI);
            }
        }
    }

    /// <summary>The item's name, grade and headline come in.</summary>
    private sealed class ShowUIState(NewItemEffectPanel parent) : NewItemEffectStateBase(parent)
    {
        public override void Enter()
        {
            base.Enter();
            SetVisible(_parent.view?._uiRoot, true);
            _enterInitDone = true;
        }

        public override void Update()
        {
            _elapsed += Time.DeltaTime;
            if (_elapsed > ShowUISeconds)
            {
                _parent.ChangeState(NewItemEffectStateType.End);
            }
        }
    }

    /// <summary>The "next" button waits for the player's tap.</summary>
    private sealed class EndState(NewItemEffectPanel parent) : NewItemEffectStateBase(parent)
    {
        /// <summary>
        /// Has no timer: the button's listener sets _next, and the panel then shows the next item
        /// or finishes.
        /// </summary>
        public override void Enter()
        {
            base.Enter();
            SetVisible(_parent.view?._nextBtn, true);
            _enterInitDone = true;
        }
    }
}
