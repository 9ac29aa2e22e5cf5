namespace Slipstream.Game.Net.Handlers;

/// <summary>The race pass handlers' stand-in while the game links no race pass screens: nothing is shown or kept.</summary>
public sealed class NoRacePassScreens : IRacePassScreens
{
    public static readonly NoRacePassScreens Instance = new();

    public void ShowPassConfirm(int opened)
    {
    }

    public void KeepForNextOpening(long playerNo, int season, int opened)
    {
    }
}
