namespace Slipstream.Game.Presentation.Camera;

/// <summary>One item of a random group: how long it stays current.</summary>
public class BaseRandomData
{
    public float showTime;
}
