namespace Slipstream.Game.Assets.Delivery;

public static partial class CDNService
{
    /// <summary>The kinds of report the installation sends its progress receiver.</summary>
    public enum ReportType
    {
        Ready = 0,
        AskDownload = 1,
        Download = 2,
        ShouldInstall = 3,
        Install = 4,
        Progress = 5,
    }
}
