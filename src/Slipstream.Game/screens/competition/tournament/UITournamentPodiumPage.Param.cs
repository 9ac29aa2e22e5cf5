using Slipstream.Game.Core;
using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPodiumPage
{
    private static readonly GameLocal<UITournamentPodiumPageParam> ParamSlot = new(static () => new());

    /// <summary>What the opener fills before changing to the page: the finished tournament.</summary>
    public static UITournamentPodiumPageParam Param => ParamSlot.Value;

    /// <summary>The page's opening parameter.</summary>
    public sealed class UITournamentPodiumPageParam
    {
        public UserData.TournamentData? TournamentData;
    }
}
