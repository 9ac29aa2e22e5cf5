using System.Numerics;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The idle book: entering it goes on with a walk towards a requested page, one turn after another.</summary>
public sealed class Ready(UIAlbumPanel parent, Vector2 bookSize) : FlipStateBase(parent, bookSize)
{
    public override void Enter()
    {
        if (_parent is { TargetPage: not -1 } panel)
        {
            panel.GoToPageAt(panel.TargetPage);
        }
    }
}
