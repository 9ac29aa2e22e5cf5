namespace Slipstream.Game.Ui.Lists;

/// <summary>Marks the cell bases that size themselves for the mobile or the desktop layout.</summary>
public interface IUIMobileSetting
{
}
