namespace Slipstream.Desktop;

/// <summary>A tenth of a second of race as one game process saw it.</summary>
public sealed record RaceReportTick : RaceReportLine
{
    /// <summary>The race clock in tenths of a second since the room's battle entry, by the battle server's clock.</summary>
    public int Tick { get; init; }

    /// <summary>The race clock in seconds when the line was taken.</summary>
    public float Time { get; init; }

    /// <summary>The race manager's state ("START", "GOAL_IN"…).</summary>
    public string Race { get; init; } = "";

    /// <summary>The user index of this process's own kart; -1 without one.</summary>
    public int Me { get; init; } = -1;

    /// <summary>This process's peer id in the room.</summary>
    public int MyPeer { get; init; }

    /// <summary>The peer id of the room's chief, who drives the computer racers.</summary>
    public int Chief { get; init; }

    public IReadOnlyList<RaceReportKart> Karts { get; init; } = [];

    /// <summary>The parts of used items this process shows now (traps on the road, placed items, flights), by item index.</summary>
    public IReadOnlyList<RaceReportItemPart> ItemParts { get; init; } = [];

    /// <summary>The rolling items (bowling balls) on the road as this process shows them, by item and sub-index.</summary>
    public IReadOnlyList<RaceReportBall> Balls { get; init; } = [];

    /// <summary>The track's moving gimmicks (springs, side pushers, spinning arms, wrecking balls) as this process shows them.</summary>
    public IReadOnlyList<RaceReportGimmick> Gimmicks { get; set; } = [];

    /// <summary>The gimmick hits sent and heard since the line before, one by one.</summary>
    public IReadOnlyList<RaceReportGimmickPacket> GimmickPackets { get; set; } = [];

    /// <summary>The karts the track's gimmicks threw since the line before, in order.</summary>
    public IReadOnlyList<RaceReportGimmickPush> GimmickPushes { get; set; } = [];

    /// <summary>The emoticons sent, heard and shown over a kart since the line before, in order.</summary>
    public IReadOnlyList<RaceReportEmoticon> Emoticons { get; set; } = [];

    /// <summary>How many times the water's spray started on the screen since the line before.</summary>
    public int SprayStarts { get; set; }

    /// <summary>The karts' meetings with the track's jump links, respawn zones and boost pads since the line before, in order.</summary>
    public IReadOnlyList<RaceReportTrackEvent> TrackEvents { get; set; } = [];

    /// <summary>Once the race has ended (the final ranking): the player's career counts as the model holds them then,
    /// before the lobby is back.</summary>
    public IReadOnlyDictionary<string, long>? Career { get; init; }

    /// <summary>The packets sent since the line before, by id.</summary>
    public IReadOnlyDictionary<string, int> Sent { get; set; } = new Dictionary<string, int>();

    /// <summary>The packets received since the line before, by id.</summary>
    public IReadOnlyDictionary<string, int> Received { get; set; } = new Dictionary<string, int>();

    /// <summary>The kart positions (8001) sent since the line before, by the kart's user index.</summary>
    public IReadOnlyDictionary<string, int> SentPositions { get; set; } = new Dictionary<string, int>();

    /// <summary>The kart positions (8001) received since the line before, by the kart's user index.</summary>
    public IReadOnlyDictionary<string, int> ReceivedPositions { get; set; } = new Dictionary<string, int>();

    /// <summary>The skill packets sent and received since the line before, in order.</summary>
    public IReadOnlyList<RaceReportSkillPacket> Skills { get; set; } = [];

    /// <summary>The item packets sent and received since the line before, one by one.</summary>
    public IReadOnlyList<RaceReportItemPacket> Items { get; set; } = [];

    /// <summary>The race camera's view ("Default", "Body", "ObserverCamera"…) when the line was taken; empty without a camera.</summary>
    public string Camera { get; set; } = "";

    /// <summary>The race camera's effects playing then ("Shake", "KartBody", "RaceEnd"…).</summary>
    public IReadOnlyList<string> CameraEffects { get; set; } = [];

    /// <summary>The announcer's lines that began since the line before, by kind ("StartCount3", "FinalLap", "GoalIn"…), in order.</summary>
    public IReadOnlyList<string> Narration { get; set; } = [];

    /// <summary>Since the line before: the most effects of karts nobody focuses that one frame started, and the most that
    /// waited for their turn at one frame.</summary>
    public int EffectStartsInAFrame { get; set; }

    public int EffectsWaitingInAFrame { get; set; }

    /// <summary>What this process's own kart's items went through since the line before, frame by frame: the first slot's
    /// roulette ("roulette Update", "roulette End"…) and the inventory's states ("inventory Ready", "inventory Use"…).</summary>
    public IReadOnlyList<string> ItemEvents { get; set; } = [];
}
