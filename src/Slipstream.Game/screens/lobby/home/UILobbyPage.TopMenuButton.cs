using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    /// <summary>One button of the top menu: its red dot (something new) and tutorial mark (a tutorial starts from it),
    /// the tutorials it may start in order, and what a click does.</summary>
    [Serializable]
    public class TopMenuButton
    {
        public UIActivateControllButton? _button;

        public GameObject? _redDot;

        public GameObject? _tutoMark;

        public TutorialType[] _tutorials = [];

        [NonSerialized]
        private Action? _clickEvent;

        [NonSerialized]
        private TutorialType _startableTuto = TutorialType.None;

        /// <summary>The tutorial a click starts; None when none.</summary>
        public TutorialType StartableTuto => _startableTuto;

        public bool RedDotShown => _redDot is { ActiveSelf: true };

        /// <summary>Keeps the click's action and hears the button.</summary>
        public void AddListener(Action action)
        {
            _clickEvent = action;
            _button?.onClick.AddListener(OnClick);
        }

        /// <summary>A click: nothing while disabled; the tutorial due here starts first.</summary>
        public void OnClick()
        {
            if (_button is { IsDisabled: true })
            {
                return;
            }

            if (_startableTuto != TutorialType.None)
            {
                LobbyLinks.Current.StartTutorial(_startableTuto);
                SetActiveTutorialMark(false);
            }

            _clickEvent?.Invoke();
        }

        public void SetActiveButton(bool value)
        {
            _button?.SetEnableObject(value);
            SetActiveTutorialMark(value);
        }

        /// <summary>The first of the button's tutorials that may start now, shown by its mark: none before the forced
        /// chain is cleared, nor once every tutorial is.</summary>
        public void SetActiveTutorialMark(bool value)
        {
            _startableTuto = TutorialType.None;
            if (_tutoMark == null)
            {
                return;
            }

            var links = LobbyLinks.Current;
            if (value && !links.TutorialIsAllClear && links.IsClearForceTutorial)
            {
                _startableTuto = _tutorials.FirstOrDefault(links.IsTutorialStartable, TutorialType.None);
            }

            _tutoMark.SetActive(_startableTuto != TutorialType.None);
        }

        public void SetActiveRedDot(bool value) => _redDot?.SetActive(value);
    }

    /// <summary>The ranking button, with the player's league rank on a badge in its corner.</summary>
    [Serializable]
    public sealed class RankingButton : TopMenuButton
    {
        public Text? RankingText;

        /// <summary>The badge the rank is written on: shown only with a rank, so a player without one sees no lone
        /// "-" in the button's corner.</summary>
        public GameObject? RankBadge;

        /// <summary>The rank, "-" below 1.</summary>
        public void SetRanking(long ranking)
        {
            if (RankingText != null)
            {
                RankingText.Value = ranking < 1 ? "-" : ranking.ToString(CultureInfo.InvariantCulture);
            }

            RankBadge?.SetActive(ranking >= 1);
        }
    }
}
