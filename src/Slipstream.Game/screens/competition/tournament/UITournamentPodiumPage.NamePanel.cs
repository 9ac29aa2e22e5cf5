using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPodiumPage
{
    /// <summary>The podium's name plates, one per place, first place first: hidden on entry, then one per podium player
    /// with the place's look, the place, the club tag and name, and the league emblem when there is one.</summary>
    [Serializable]
    public sealed class NamePanel
    {
        /// <summary>The parts of a plate: the place's look (one per place), the place, the name, the league emblem.</summary>
        public enum CachedObjectGroupKey
        {
            ActiveRankGroup = 0,
            RankText = 1,
            NickNameText = 2,
            LeagueIcon = 3,
        }

        public UIPodiumNamePlate[] _userNamePlateList = [];

        [NonSerialized]
        private UITournamentPodiumPage? _parent;

        public void Initialize(UITournamentPodiumPage parent) => _parent = parent;

        public void Enter()
        {
            foreach (var plate in _userNamePlateList)
            {
                plate.GameObject.SetActive(false);
            }
        }

        /// <summary>Draws the plates from the podium's players; those beyond them hidden.</summary>
        public void Refresh()
        {
            var players = _parent?.ChampionInfos ?? [];
            for (var i = 0; i < _userNamePlateList.Length; i++)
            {
                var plate = _userNamePlateList[i];
                if (i >= players.Count)
                {
                    plate.GameObject.SetActive(false);
                    continue;
                }

                var player = players[i];
                plate.Fill(i + 1, player.ClubTag, player.Name, player.LeagueSN);
            }
        }
    }
}
