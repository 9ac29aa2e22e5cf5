using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceRankItem
{
    private CanvasGroup? _fade;

    /// <summary>How much of the row is drawn while it passes another: 1 at rest, 0 where it would lie over one.</summary>
    public float Shown => _fade ? _fade!.Alpha : 1f;

    /// <summary>
    /// The row's centre height and half its height at rest, in world units, or none for a row not on show. The focus
    /// size is left out: the focused row's frame reaches over its neighbours' edges at rest, never over their texts.
    /// </summary>
    internal (float Centre, float HalfHeight)? Extent()
    {
        if (!_isInitialized || !GameObject.ActiveInHierarchy || Transform is not RectTransform rect)
        {
            return null;
        }

        var box = rect.Rect;
        var centre = rect.TransformPoint(new Vector3(box.Center.X, box.Center.Y, 0f)).Y;
        var parentScale = rect.Parent?.LossyScale.Y ?? 1f;
        return (centre, box.Height * 0.5f * parentScale);
    }

    /// <summary>The place number the row shows: where it stands, or on its way the place it stands nearest to.</summary>
    public int ShownPlace { get; private set; } = -1;

    /// <summary>Shows the place picture of <paramref name="place"/> (a 0-based index).</summary>
    internal void ShowPlace(int place)
    {
        ShownPlace = place;
        if (_rankImage)
        {
            _rankImage!.Sprite = GetRankImage(place);
        }
    }

    /// <summary>Draws the row at <paramref name="share"/> of its full opacity (1 at rest); it keeps its whole size.</summary>
    internal void Fade(float share)
    {
        _fade ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _fade.Alpha = Math.Clamp(share, 0f, 1f);
        _fade.BlocksRaycasts = share >= 1f;
    }
}
