using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Desktop;

/// <summary>
/// Notes the emoticons sent and heard (8008) and, frame by frame, each one a kart's controller shows and whether the
/// bubble over the kart holds it, and the starts of the water's spray on the screen; a line takes all since the one before.
/// Counting the shows (not watching the bubble) sees an emoticon shown twice within one showing.
/// </summary>
public sealed class RaceReportEmoticons
{
    private readonly List<RaceReportEmoticon> _noted = [];
    private readonly Dictionary<EmoticonController, int> _shown = [];
    private HUDRaceInGameEffect? _hud;
    private int _sprayStartsSeen;
    private int _sprayStarts;

    /// <summary>What the report keeps of an emoticon packet; null for any other packet.</summary>
    public static RaceReportEmoticon? Of(IPacket packet, bool sent) => packet is NotifyEmoticon p
        ? new RaceReportEmoticon { Kind = sent ? RaceReportEmoticon.Sent : RaceReportEmoticon.Heard, Kart = p.UserIndex, Emoticon = p.EmoticonSN }
        : null;

    public void NotePacket(IPacket packet, bool sent)
    {
        if (Of(packet, sent) is { } noted)
        {
            _noted.Add(noted);
        }
    }

    /// <summary>Notes this frame's shows over every kart and the spray's starts.</summary>
    public void Note()
    {
        HudUserTopUI? tops = null;
        foreach (var kart in RaceStorage.UserDic.Values)
        {
            if (!kart || kart.EmoticonController is not { } emoticons || !emoticons)
            {
                continue;
            }

            // PERF: a kart's first frame is its baseline; a dictionary read a kart a frame, nothing made unless it showed one.
            if (_shown.TryGetValue(emoticons, out var seen) && emoticons.ShownCount > seen)
            {
                tops ??= Object.FindObjectOfType<HudUserTopUI>();
                var bubble = tops is { } top && top && top.Bubbles.Any(b => b && b.UserIndex == kart.UserIndex && b.ShowsEmoticon);
                for (var i = seen; i < emoticons.ShownCount; i++)
                {
                    _noted.Add(new RaceReportEmoticon { Kind = RaceReportEmoticon.Shown, Kart = kart.UserIndex, Emoticon = emoticons.ShownEmoticonSN, Bubble = bubble });
                }
            }

            _shown[emoticons] = emoticons.ShownCount;
        }

        if (_shown.Count > 16)
        {
            // A new race's karts: the last race's controllers are gone.
            foreach (var gone in _shown.Keys.Where(c => !c).ToList())
            {
                _shown.Remove(gone);
            }
        }

        if (_hud is null || !_hud)
        {
            _hud = Object.FindObjectOfType<HUDRaceInGameEffect>();
            _sprayStartsSeen = 0;
        }

        if (_hud is { } hud && hud)
        {
            _sprayStarts += hud.SprayStarts - _sprayStartsSeen;
            _sprayStartsSeen = hud.SprayStarts;
        }
    }

    /// <summary>The emoticons and spray starts since the last take; both start again.</summary>
    public (List<RaceReportEmoticon> Emoticons, int SprayStarts) Take()
    {
        var taken = (new List<RaceReportEmoticon>(_noted), _sprayStarts);
        _noted.Clear();
        _sprayStarts = 0;
        return taken;
    }
}
