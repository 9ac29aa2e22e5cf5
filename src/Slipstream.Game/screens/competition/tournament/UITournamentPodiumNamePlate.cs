using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>A podium player's name plate: the place's look (one per place, first place first), the place number, the
/// club tag and nickname, and the small league emblem.</summary>
public sealed class UITournamentPodiumNamePlate : MonoBehaviour
{
    public GameObject?[] _activeRankGroup = [];
    public Text? _rankText;
    public Text? _nickNameText;
    public RawImage? _leagueIcon;

    /// <summary>The place shown (from 1), its look alone shown; 0 before any.</summary>
    public int Place
    {
        get;
        set
        {
            field = value;
            for (var i = 0; i < _activeRankGroup.Length; i++)
            {
                _activeRankGroup[i]?.SetActive(i == value - 1);
            }
        }
    }
}
