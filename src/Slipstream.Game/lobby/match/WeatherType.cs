namespace Slipstream.Game.Lobby.Match;

/// <summary>A track's weather; its name is the text key of its localised name.</summary>
public enum WeatherType
{
    None = 0,
    Day = 1,
    Night = 2,
    Rain = 3,
    Sunset = 4,
    End = 5,
}
