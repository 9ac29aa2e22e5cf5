using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceInGame
{
    /// <summary>
    /// The side panel: the auto-drive button, the reset button (usable at or under a speed the scene sets; never when
    /// none is set), the speed meter and the distance to the leader. Its children start hidden.
    /// </summary>
    [Serializable]
    public sealed class SideButtonAndMeterUI
    {
        public GameObject? Root;
        public UIActivateControllButton? _autoBtn;
        public UIActivateControllButton? _resetBtn;
        public Text? _speedMeterText;
        public Text? _distanceFromFirstText;
        public GameObject? _chief;

        /// <summary>The highest speed (km/h) at which the reset button restarts the kart; -1: never.</summary>
        public float _restartUseableSpeedLimit = -1f;

        public void Initialize()
        {
            if (Root is not { } root || !root)
            {
                return;
            }

            foreach (var child in root.Transform.Children)
            {
                child.GameObject.SetActive(false);
            }
        }

        /// <summary>Auto-drive on or off for the local player's kart (always off without one), and the button's look.</summary>
        public void SetAutoButton(bool isOn)
        {
            if (RaceStorage.Me is not { } me || !me)
            {
                isOn = false;
            }
            else
            {
                me.SetActorState(eActorState.AUTO_ON, isOn, 0);
            }

            if (_autoBtn)
            {
                _autoBtn!.SetEnableObject(isOn);
            }
        }

        public void OnClickAutoButton() => SetAutoButton(!RaceContext.Current.Options.IsDrivingAssistance);

        /// <summary>Restarts the local kart on the road when it is slow enough and not restarting already.</summary>
        public void OnClickResetButton()
        {
            if (RaceStorage.Me is not { } me || !me)
            {
                return;
            }

            if (me.Driving.CurSpeedKPH <= _restartUseableSpeedLimit && !me.IsActiveState(ActorUser.eState.Restart))
            {
                me.EnterState(ActorUser.eState.Restart);
            }
        }
    }
}
