using Slipstream.Engine.Ui;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HudLabCountRes
{
    /// <summary>How close (pixels) a banner may come to the announcement's letters before it gives way.</summary>
    public const float BannerMargin = 4f;

    // PERF: the banners are gathered as an announcement starts (twice a race); while it shows, each frame tests their
    // pictures and texts against its letters, and once it is gone nothing is looked at.
    private readonly List<(Graphic Graphic, int Banner)> _bannerParts = new(64);
    private readonly List<CanvasGroup> _bannerFades = new(16);

    /// <summary>
    /// The announcement flashes across the middle, where the action feed's banners (a hit, a defence, a failed attack)
    /// and the skill names beside the lower rank rows come in: while its letters show, every such banner that would
    /// meet them is not drawn, and it shows again as soon as the letters are gone or it no longer meets them. The
    /// banners keep their own timings; only their drawing gives way.
    /// </summary>
    private void CollectBanners()
    {
        GiveBannersBack();
        if (GetComponentInParent<HUDRace>() is not { } hud)
        {
            return;
        }

        foreach (var group in hud.HudActivateList)
        {
            switch (group)
            {
                case HUDRaceActionUI feed:
                    AddBanner(feed._rootSuccess);
                    AddBanner(feed._rootDefence);
                    AddBanner(feed._rootFailure);
                    break;
                case HUDRaceRank rank:
                    foreach (var row in rank.Rows)
                    {
                        AddBanner(row._skillActive ? row._skillActive!.Transform : null);
                    }

                    break;
            }
        }
    }

    private void AddBanner(Transform? root)
    {
        if (root is null)
        {
            return;
        }

        var fade = root.GameObject.GetComponent<CanvasGroup>() ?? root.GameObject.AddComponent<CanvasGroup>();
        fade.BlocksRaycasts = false;
        var index = _bannerFades.Count;
        _bannerFades.Add(fade);
        foreach (var graphic in root.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            _bannerParts.Add((graphic, index));
        }
    }

    protected override void LateUpdate()
    {
        if (_bannerFades.Count == 0)
        {
            return;
        }

        // Once the flash has played (or the group is hidden at the goal) the banners are given back for good.
        if (!IsShow || !_lapAnim || !_lapAnim!.IsPlaying || !_lapText)
        {
            GiveBannersBack();
            return;
        }

        for (var i = 0; i < _bannerFades.Count; i++)
        {
            _bannerFades[i].Alpha = 1f;
        }

        if (!LettersDrawn())
        {
            return;
        }

        var letters = HudLayout.InkBox(_lapText!);
        for (var i = 0; i < _bannerParts.Count; i++)
        {
            var (graphic, banner) = _bannerParts[i];
            if (graphic && graphic.IsActiveAndEnabled && graphic.Color.A > 0.02f && HudLayout.Meet(HudLayout.InkBox(graphic), letters, BannerMargin))
            {
                _bannerFades[banner].Alpha = 0f;
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GiveBannersBack();
    }

    // The letters are drawn: the text up and not faded out (the flash comes in and goes out over its first and last moments).
    private bool LettersDrawn() =>
        _lapText!.IsActiveAndEnabled && !string.IsNullOrEmpty(_lapText.Value) && (_lapText.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f) > 0.02f;

    private void GiveBannersBack()
    {
        for (var i = 0; i < _bannerFades.Count; i++)
        {
            if (_bannerFades[i])
            {
                _bannerFades[i].Alpha = 1f;
            }
        }

        _bannerFades.Clear();
        _bannerParts.Clear();
    }
}
