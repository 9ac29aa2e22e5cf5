/*
 * Runs a turn from the current spread to the one before it. SetPagePoint has to come first: it
 * sets the pivots, fills the faces, stacks them and shows the shadow. UpdateBookPoint then limits
 * a follow point to a reachable corner, derives the fold from it and poses the clips and the
 * turning page. ReleasePage judges the last corner stored there, and a tween to one of the book's
 * bottom corners ends in the panel's Flip or FallBack.
 */
using System.Numerics;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>A turn to the previous page: the left-hand page folds back over the spine from its bottom left corner.</summary>
public sealed class LeftToRight(UIAlbumPanel parent, Vector2 bookSize) : FlipStateBase(parent, bookSize)
{
    private UIAlbumPanel Panel => _parent!;

    public override void Enter() => Panel.StartAutomaticTurn(this, rightToLeft: false);

    /// <summary>The turning page's faces hold the current left-hand page and its front; the page before waits beneath.</summary>
    public override void SetPagePoint(Vector3 point)
    {
        var p = Panel.CurPage;
        var album = Panel.Album!;
        _followPoint = point;
        Panel._nextPageClip!.Pivot = new Vector2(1f, 0.12f);
        Panel._turnPageClip!.Pivot = new Vector2(0f, 0.35f);
        Panel.ShowFace(Panel._right!, new Vector2(1f, 0f), Panel._leftNext!);
        Panel._right!.Transform.SetAsFirstSibling();
        Panel.ShowFace(Panel._left!, new Vector2(1f, 0f), Panel._leftNext!);
        // Spread p shows left page p - 1 beside right page p, so the turning leaf has right page p
        // - 1 on its other side. With p = 3 the leaf is right page 2 and left page 2, over left
        // page 1. The index needs p to be at least 1.
        Panel.SetPage(album.AlbumRightPages[p - 1], Panel._leftDummy!);
        // Turning back from spread 1 leads to spread 0, which has no left page to lay beneath.
        if (p > 1)
        {
            Panel.SetPage(album.AlbumLeftPages[p - 2], Panel._leftNext!);
        }

        Panel.SetPage(album.AlbumLeftPages[p - 1], Panel._rightDummy!);
        Panel._rightNext!.Transform.SetAsFirstSibling();
        Panel._rightBackCover!.RectTransform!.Transform.SetAsFirstSibling();
        Panel._leftBackCover!.RectTransform!.Transform.SetAsFirstSibling();
        Panel._shadowL2R!.GameObject.SetActive(true);
        UpdateBookPoint(_followPoint);
    }

    public override void UpdateBookPoint(Vector3 point)
    {
        _followPoint = point;
        var shadow = Panel._shadowL2R!;
        var turnClip = Panel._turnPageClip!;
        var nextClip = Panel._nextPageClip!;
        var book = Panel._bookPanel!;
        shadow.Transform.SetParent(turnClip.Transform, true);
        shadow.Transform.LocalPosition = Vector3.Zero;
        shadow.Transform.LocalRotation = Quaternion.Identity;
        Panel._left!.Transform.SetParent(turnClip.Transform, true);
        // The right face and the page beneath stay under the book while the clips move, so that
        // the clips don't carry them along.
        Panel._right!.Transform.SetParent(book.Transform, true);
        Panel._right!.Transform.LocalRotation = Quaternion.Identity;
        Panel._leftNext!.Transform.SetParent(book.Transform, true);

        _corner = Calc_C_Position(point);
        var theta = CalcClipAngle(_corner, _ebl, out var t1);
        // Both directions along the fold line give one value from 0 up to 180. In a 400 by 200
        // book a corner at (0, 0) gives t1 (-75, -100), theta about -63.4, psi about 116.6 and a
        // clip rotation of about 26.6.
        var psi = (theta + 180f) % 180f;
        turnClip.Transform.LocalRotation = UIAlbumPanel.AboutZ(psi - 90f);
        turnClip.Transform.Position = Panel.BookToWorld(t1);
        Panel._left!.Transform.Position = Panel.BookToWorld(_corner);
        // The rotation is relative to the clip, so psi cancels out and the page's bottom edge runs
        // from the corner to t1.
        Panel._left!.Transform.LocalRotation = UIAlbumPanel.AboutZ(MathF.Atan2(t1.Y - _corner.Y, t1.X - _corner.X) * Rad2Deg - 90f - psi);
        nextClip.Transform.LocalRotation = UIAlbumPanel.AboutZ(psi - 90f);
        nextClip.Transform.Position = Panel.BookToWorld(t1);

        Panel._leftNext!.Transform.SetParent(nextClip.Transform, true);
        Panel._right!.Transform.SetParent(turnClip.Transform, true);
        Panel._right!.Transform.SetAsFirstSibling();
        Panel._rightBackCover!.RectTransform!.Transform.SetAsFirstSibling();
        Panel._leftBackCover!.RectTransform!.Transform.SetAsFirstSibling();
        shadow.Transform.SetParent(Panel._left!.Transform, true);
    }

    /// <summary>A corner left nearer its own edge falls back; past the spine the turn completes.</summary>
    public override void ReleasePage()
    {
        // Both book corners have the same height, so only the corner's side of the spine counts; a
        // tie completes the turn.
        var toRight = Vector3.Distance(_corner, _ebr);
        var toLeft = Vector3.Distance(_corner, _ebl);
        if (toRight > toLeft && Panel.CurState == FlipStateType.LeftToRight)
        {
            TweenBack();
        }
        else
        {
            TweenForward();
        }
    }

    /// <summary>
    /// Flip is the finish callback, so the page changes only after the movement.
    /// </summary>
    public override void TweenForward() => TweenTo(_ebr, UIAlbumPanel.FinishTime, () => Panel.Flip(FlipStateType.LeftToRight));

    public override void TweenBack() => TweenTo(_ebl, UIAlbumPanel.FinishTime, () => Panel.FallBack(Panel._leftNext!, Panel._left!));
}
