using Slipstream.Engine.Ui;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRace : IHudBannerCover
{
    /// <summary>How close (pixels) a banner may come to a part that covers it before it gives way.</summary>
    public const float BannerMargin = 4f;

    // PERF: the banners are gathered once, as the HUD is set up (gathering looks through their children, which makes
    // arrays): while a cover shows (a lap flash, a wrong turn, the player's skill) each frame tests their pictures and
    // texts against it, and once none shows they are given back once and nothing is looked at.
    private readonly List<IHudBannerCover> _bannerCovers = new(4);
    private readonly List<Rect> _coverBoxes = new(4);
    // PERF: room for the parts of every banner a race shows at once (the feed's three kinds and the rank rows' skill
    // names), and a list the parts are read into: a hit's banner gathered again mid-race grew this and made an array.
    private readonly List<(Graphic Graphic, int Banner)> _bannerParts = new(256);
    private readonly List<Graphic> _bannerGraphics = new(64);
    private readonly List<CanvasGroup> _bannerFades = new(16);

    // Each banner root and how many banners it held when its parts were gathered: the feed clones a banner into its
    // root for every attack, and a banner come since is gathered again (its parts were never looked at).
    private readonly List<(Transform Root, int Count)> _bannerRoots = new(16);
    private bool _bannersGiveWay;

    /// <summary>The wrong-way panel covers what lies under it while it shows.</summary>
    public bool Covers(out Rect box)
    {
        box = default;
        if (!_reversePanel || !_reversePanel!.ActiveInHierarchy || _reversePanel.GetComponent<Image>() is not { } panel)
        {
            return false;
        }

        box = HudLayout.InkBox(panel);
        return true;
    }

    /// <summary>The parts that have the banners give way: this HUD's wrong-way panel and the groups that cover.</summary>
    private void GatherBannerCovers()
    {
        _bannerCovers.Clear();
        _bannerCovers.Add(this);
        foreach (var group in _hudActivateList)
        {
            if (group is IHudBannerCover cover)
            {
                _bannerCovers.Add(cover);
            }
        }
    }

    /// <summary>
    /// The lap flash, the wrong-way panel and the player's skill strip come in across the middle, where the action
    /// feed's banners (a hit, a defence, a failed attack) and the skill names beside the rank rows come in: while one of
    /// them shows, every such banner that would meet it is not drawn, and it shows again as soon as nothing covers it.
    /// The banners keep their own timings; only their drawing gives way, so the headless program, which makes no
    /// picture, leaves them as they are.
    /// </summary>
    // PERF: each frame every cover's box was worked out from its canvas, and while one showed every banner part's too, for
    // the picture alone.
    protected override void LateUpdate()
    {
        if (EngineContext.CurrentOrNull?.DrawsNothing == true)
        {
            return;
        }

        _coverBoxes.Clear();
        for (var i = 0; i < _bannerCovers.Count; i++)
        {
            if (_bannerCovers[i].Covers(out var box))
            {
                _coverBoxes.Add(box);
            }
        }

        if (_coverBoxes.Count == 0)
        {
            GiveBannersBack();
            return;
        }

        if (_bannerFades.Count == 0 || BannersChanged())
        {
            CollectBanners();
        }

        _bannersGiveWay = true;

        for (var i = 0; i < _bannerFades.Count; i++)
        {
            _bannerFades[i].Alpha = 1f;
        }

        for (var i = 0; i < _bannerParts.Count; i++)
        {
            var (graphic, banner) = _bannerParts[i];
            if (!graphic || !graphic.IsActiveAndEnabled || graphic.Color.A <= 0.02f)
            {
                continue;
            }

            var ink = HudLayout.InkBox(graphic);
            for (var c = 0; c < _coverBoxes.Count; c++)
            {
                if (HudLayout.Meet(ink, _coverBoxes[c], BannerMargin))
                {
                    _bannerFades[banner].Alpha = 0f;
                    break;
                }
            }
        }
    }

    private bool BannersChanged()
    {
        foreach (var (root, count) in _bannerRoots)
        {
            if (root && root.ChildCount != count)
            {
                return true;
            }
        }

        return false;
    }

    private void CollectBanners()
    {
        // Gathered afresh: a root's fade is kept (its alpha is set below), its parts are read again.
        _bannerParts.Clear();
        _bannerRoots.Clear();
        _bannerFades.Clear();
        foreach (var group in _hudActivateList)
        {
            switch (group)
            {
                case HUDRaceActionUI feed:
                    AddBanner(feed._rootSuccess);
                    AddBanner(feed._rootDefence);
                    AddBanner(feed._rootFailure);
                    break;
                case HUDRaceRank rank:
                    var rows = rank.Rows;
                    for (var i = 0; i < rows.Count; i++)
                    {
                        AddBanner(rows[i]._skillActive ? rows[i]._skillActive!.Transform : null);
                    }

                    break;
            }
        }
    }

    /// <summary>The letters a banner's text gets room for at the set-up: a racer's name and a skill's or an item's.</summary>
    public const int BannerLetters = 32;

    // PERF: a banner's texts are laid out only while a cover shows (nothing else reads them in the headless program), so
    // the first lap flash laid out every one of them then, and a longer name grew their lists: they get room now.
    private void ReserveBannerLayouts()
    {
        for (var i = 0; i < _bannerParts.Count; i++)
        {
            if (_bannerParts[i].Graphic is Text text)
            {
                text.ReserveLayout(Math.Max(text.Value.Length, BannerLetters), lines: 2);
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
        _bannerRoots.Add((root, root.ChildCount));
        root.GameObject.GetComponentsInChildren(includeInactive: true, _bannerGraphics);
        foreach (var graphic in _bannerGraphics)
        {
            _bannerParts.Add((graphic, index));
        }

        _bannerGraphics.Clear();
    }

    private void GiveBannersBack()
    {
        if (!_bannersGiveWay)
        {
            return;
        }

        _bannersGiveWay = false;
        for (var i = 0; i < _bannerFades.Count; i++)
        {
            if (_bannerFades[i])
            {
                _bannerFades[i].Alpha = 1f;
            }
        }
    }
}
