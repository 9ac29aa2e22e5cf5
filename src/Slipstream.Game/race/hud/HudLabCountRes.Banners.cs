using Slipstream.Engine.Ui;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HudLabCountRes : IHudBannerCover
{
    /// <summary>How close (pixels) a banner may come to the announcement's letters before it gives way.</summary>
    public const float BannerMargin = HUDRace.BannerMargin;

    /// <summary>
    /// The announcement flashes across the middle, where the action feed's banners (a hit, a defence, a failed attack)
    /// and the skill names beside the lower rank rows come in: while its letters show, every such banner that would
    /// meet them is not drawn (the HUD root sees to it), and it shows again as soon as the letters are gone or it no
    /// longer meets them. The banners keep their own timings; only their drawing gives way.
    /// </summary>
    public bool Covers(out Rect box)
    {
        box = default;
        if (!IsShow || !_lapAnim || !_lapAnim!.IsPlaying || !_lapText || !LettersDrawn())
        {
            return false;
        }

        box = HudLayout.InkBox(_lapText!);
        return true;
    }

    // The letters are drawn: the text up and not faded out (the flash comes in and goes out over its first and last moments).
    private bool LettersDrawn() =>
        _lapText!.IsActiveAndEnabled && !string.IsNullOrEmpty(_lapText.Value) && (_lapText.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f) > 0.02f;
}
