using Slipstream.Game.Core;
using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentDetailInfoPage
{
    private static readonly GameLocal<UITournamentDetailInfoPageParam> ParamSlot = new(static () => new());

    /// <summary>What the opener fills before changing to the page: the tournament and the view to open first.</summary>
    public static UITournamentDetailInfoPageParam Param => ParamSlot.Value;

    /// <summary>The page's opening parameter; the page takes the record when it is entered and drops it.</summary>
    public sealed class UITournamentDetailInfoPageParam
    {
        public TournamentDetailInfoPageType tournamentDetailInfoPageType = TournamentDetailInfoPageType.DetailInfo;

        public UserData.TournamentData? currentTournamentData;

        public void Clear() => currentTournamentData = null;
    }
}
