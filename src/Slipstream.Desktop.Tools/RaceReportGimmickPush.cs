namespace Slipstream.Desktop;

/// <summary>A kart a gimmick threw on one process (the gimmick's reaction began).</summary>
public sealed record RaceReportGimmickPush(int Gimmick, int Kart);
