using System.Numerics;

namespace Slipstream.Game.Ui.Lists;

/// <summary>A list cell with a desktop size of its own (<see cref="pcSize"/>) beside the mobile one; a resize marks the layout.</summary>
public abstract class AScrollCellBaseSelector : AScrollCellBase
{
    public Vector2 pcSize;

    protected override Vector2 FormSize(bool forMobile) => forMobile ? mobileSize : pcSize;

    protected override bool MarksRebuild => true;
}
