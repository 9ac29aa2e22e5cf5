using System.Globalization;
using System.Text;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The tournament's podium screen, over the podium the race built: once the podium's camera flight is over it names
/// the drivers on the podium in their places (club tag and nickname) and the club activity points the race earned.
/// The name plates are lines of the screen's text (they do not follow the drivers on screen).
/// </summary>
public sealed partial class UIPopupBattleResultTournamentPodium : UIPopupBattleResultBase
{
    public const string PODIUM_NULL = "[UIPopupBattleResultTournamentPodium] PodiumObject is Null....";

    private InGameMiscellaneousManager.PodiumObject? _podiumObject;
    private int _clubActivePoint;
    private string _text = "";

    /// <summary>How long the screen's opening animation lasts.</summary>
    public float RootAnimLength { get; set; } = 0.5f;

    public InGameMiscellaneousManager.PodiumObject? PodiumObject => _podiumObject;

    /// <summary>Whether the plates were written (the screen was shown over a podium).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Takes the built podium and the race's club activity points; the plates wait for <see cref="Show"/>.</summary>
    public void Initialize(InGameMiscellaneousManager.PodiumObject? podium, int clubActivePoint)
    {
        _podiumObject = podium;
        _clubActivePoint = clubActivePoint;
        _text = "";
        IsShown = false;
        Initialize();
    }

    /// <summary>The plates: a line per driver on the podium, then the club activity points when there are any.</summary>
    public void Show()
    {
        if (_podiumObject is not { } podium)
        {
            Debug.LogError(PODIUM_NULL);
            return;
        }

        var text = new StringBuilder();
        var racers = podium.PodiumRankerUserInfo;
        for (var i = 0; i < racers.Count && i < podium.PodiumRankerDriver.Count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{i + 1}. {RacerNames.TagAndNickname(racers[i].ClubTag, racers[i].NickName)}\n");
        }

        if (_clubActivePoint >= 1)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "+{0}", _clubActivePoint));
        }

        _text = text.ToString();
        IsShown = true;
        if (_body)
        {
            _body!.Value = _text;
        }
    }

    protected override string Describe() => _text;
}
