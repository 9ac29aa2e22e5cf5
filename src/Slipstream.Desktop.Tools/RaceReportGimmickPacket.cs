namespace Slipstream.Desktop;

/// <summary>A gimmick hit sent (6039) or heard (7067, 7068) by one process.</summary>
public sealed record RaceReportGimmickPacket
{
    public int Id { get; init; }

    /// <summary>True for a packet this process sent.</summary>
    public bool Out { get; init; }

    /// <summary>The kart hit; −1 on an answer.</summary>
    public int Kart { get; init; } = -1;

    /// <summary>The gimmick's index; −1 on an answer.</summary>
    public int Gimmick { get; init; } = -1;

    /// <summary>The points the hit takes.</summary>
    public int SubHP { get; init; }

    /// <summary>The kart's points as the server keeps them after the hit (7068); −1 otherwise.</summary>
    public int ServerHP { get; init; } = -1;

    /// <summary>The answer's result (7067); −1 otherwise.</summary>
    public int Result { get; init; } = -1;
}
