/*
 * Runs a turn from the current spread to the one after it, the mirror image of LeftToRight with
 * its own angle formula. SetPagePoint prepares pivots, page contents, stacking and shadow, and
 * ends by calling UpdateBookPoint for the first pose. UpdateBookPoint recomputes the whole pose
 * from the point it is given and keeps the limited corner in _corner. ReleasePage compares that
 * corner with the two book corners and starts the tween that completes or undoes the turn.
 */
using System.Numerics;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>A turn to the next page: the right-hand page folds over the spine from its bottom right corner.</summary>
public sealed class RightToLeft(UIAlbumPanel parent, Vector2 bookSize) : FlipStateBase(parent, bookSize)
{
    private UIAlbumPanel Panel => _parent!;

    public override void Enter() => Panel.StartAutomaticTurn(this, rightToLeft: true);

    /// <summary>The turning page's two faces hold the current right-hand page and its back; the next page waits beneath.</summary>
    public override void SetPagePoint(Vector3 point)
    {
        var p = Panel.CurPage;
        var album = Panel.Album!;
        _followPoint = point;
        Panel._nextPageClip!.Pivot = new Vector2(0f, 0.12f);
        Panel._turnPageClip!.Pivot = new Vector2(1f, 0.35f);
        Panel.ShowFace(Panel._left!, new Vector2(0f, 0f), Panel._rightNext!);
        // The leaf carries right page p and, on its back, left page p, so p has to be a valid
        // index in both lists. From p = 0 it shows right page 0 and left page 0, with right page 1
        // beneath.
        Panel.SetPage(album.AlbumRightPages[p], Panel._leftDummy!);
        // Spread 0 has no left page, and p - 1 would be -1 there.
        if (p != 0)
        {
            Panel.SetPage(album.AlbumLeftPages[p - 1], Panel._leftNext!);
        }

        Panel._left!.Transform.SetAsFirstSibling();
        Panel.ShowFace(Panel._right!, new Vector2(0f, 0f), Panel._rightNext!);
        Panel.SetPage(album.AlbumLeftPages[p], Panel._rightDummy!);
        // After the last right page nothing follows, so null is passed instead of reading past the
        // list.
        Panel.SetPage(p + 1 < album.AlbumRightPages.Count ? album.AlbumRightPages[p + 1] : null, Panel._rightNext!);
        Panel._leftNext!.Transform.SetAsFirstSibling();
        Panel._rightBackCover!.RectTransform!.Transform.SetAsFirstSibling();
        Panel._leftBackCover!.RectTransform!.Transform.SetAsFirstSibling();
        Panel._shadow!.GameObject.SetActive(true);
        UpdateBookPoint(_followPoint);
    }

    public override void UpdateBookPoint(Vector3 point)
    {
        _followPoint = point;
        var shadow = Panel._shadow!;
        var turnClip = Panel._turnPageClip!;
        var nextClip = Panel._nextPageClip!;
        var book = Panel._bookPanel!;
        // As a child of the turn clip the shadow moves with it to the fold; it joins the turning
        // page only once both are posed.
        shadow.Transform.SetParent(turnClip.Transform, true);
        shadow.Transform.LocalPosition = Vector3.Zero;
        shadow.Transform.LocalRotation = Quaternion.Identity;
        Panel._right!.Transform.SetParent(turnClip.Transform, true);
        Panel._left!.Transform.SetParent(book.Transform, true);
        Panel._left!.Transform.LocalRotation = Quaternion.Identity;
        Panel._rightNext!.Transform.SetParent(book.Transform, true);

        _corner = Calc_C_Position(point);
        var theta = CalcClipAngle(_corner, _ebr, out var t1);
        // Repeats the pivot from SetPagePoint, so a change has to be made in both places.
        turnClip.Pivot = new Vector2(1f, 0.35f);
        // Fold angles pointing down and up along the edge must both give a usable clip rotation:
        // -120 is kept and gives -30, while 120 becomes 300 and gives 390, the same as 30.
        var phi = (theta > -90f ? theta + 180f : theta) + 90f;
        turnClip.Transform.LocalRotation = UIAlbumPanel.AboutZ(phi);
        turnClip.Transform.Position = Panel.BookToWorld(t1);
        Panel._right!.Transform.Position = Panel.BookToWorld(_corner);
        // The page is a child of the clip, so subtracting phi cancels the clip's own rotation and
        // leaves the angle of the line from the corner to t1. The clip must therefore be posed
        // first.
        Panel._right!.Transform.LocalRotation = UIAlbumPanel.AboutZ(MathF.Atan2(t1.Y - _corner.Y, t1.X - _corner.X) * Rad2Deg - phi);
        nextClip.Transform.LocalRotation = UIAlbumPanel.AboutZ(phi);
        nextClip.Transform.Position = Panel.BookToWorld(t1);

        // Only now, with the clips in place, do the next page and the left face go back under
        // them.
        Panel._rightNext!.Transform.SetParent(nextClip.Transform, true);
        Panel._left!.Transform.SetParent(turnClip.Transform, true);
        Panel._left!.Transform.SetAsFirstSibling();
        Panel._rightBackCover!.RectTransform!.Transform.SetAsFirstSibling();
        Panel._leftBackCover!.RectTransform!.Transform.SetAsFirstSibling();
        shadow.Transform.SetParent(Panel._right!.Transform, true);
    }

    /// <summary>A corner left nearer its own edge falls back; past the spine the turn completes.</summary>
    public override void ReleasePage()
    {
        var toRight = Vector3.Distance(_corner, _ebr);
        var toLeft = Vector3.Distance(_corner, _ebl);
        // With a 400 wide book and a corner on the bottom edge at x = 50, the distances are 150
        // and 250, so the page falls back. At x = 0 they are equal and it turns, as it does in any
        // other panel state.
        if (toRight < toLeft && Panel.CurState == FlipStateType.RightToLeft)
        {
            TweenBack();
        }
        else
        {
            TweenForward();
        }
    }

    public override void TweenForward() => TweenTo(_ebl, UIAlbumPanel.FinishTime, () => Panel.Flip(FlipStateType.RightToLeft));

    /// <summary>
    /// Returns to the corner where the page lay, then gives the panel the page beneath and the
    /// turning face.
    /// </summary>
    public override void TweenBack() => TweenTo(_ebr, UIAlbumPanel.FinishTime, () => Panel.FallBack(Panel._rightNext!, Panel._right!));
}
