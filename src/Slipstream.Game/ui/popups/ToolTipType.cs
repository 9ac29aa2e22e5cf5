namespace Slipstream.Game.Ui.Popups;

/// <summary>What a race tooltip describes.</summary>
public enum ToolTipType
{
    Skill = 0,
    Item = 1,
}
