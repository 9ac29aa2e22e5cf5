using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud.Preview;

public sealed partial class UIPopupTrackPreview
{
    /// <summary>The match number under the banner ("Match 2 of 3"): only in a tournament, or in a private-room race
    /// watched as a spectator.</summary>
    [Serializable]
    public sealed class RoundPanel
    {
        public GameObject? _root;
        public Engine.Animation? _anim;
        public string _animName_Showing = "RoundPanel_Show";
        public string _animName_hiding = "RoundPanel_Hide";
        public Text? _msgText;
        public string _roundMsgKey = "Preview_Round_1";

        /// <summary>Whether this race shows its match number.</summary>
        public static bool IsShown => RaceStorage.IsTournament || (RaceStorage.IsFriendlyMatch && RaceStorage.IsSpectator);

        public void Show()
        {
            var shown = IsShown;
            _root?.SetActive(shown);
            if (!shown)
            {
                return;
            }

            var room = RaceStorage.RoomInfo;
            _msgText?.Value = string.Format(CultureInfo.InvariantCulture, _roundMsgKey.L10N(), room.CurrentMatch, room.TotalMatch);
            _anim?.Play(_animName_Showing);
        }

        public void Hide()
        {
            if (IsShown)
            {
                _anim?.Play(_animName_hiding);
            }
        }
    }
}
