namespace Slipstream.Game.Lobby.Options;

/// <summary>The options popup's tabs, in the order of their buttons.</summary>
public enum OptionTabType
{
    General = 0,
    Graphic = 1,
    Sound = 2,
    GamePlay = 3,
}
