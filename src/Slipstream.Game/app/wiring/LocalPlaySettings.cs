using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.App.Wiring;

/// <summary>Points the service settings at the loopback servers of local play, for every settings asset loaded
/// while the game context lasts.</summary>
public static class LocalPlaySettings
{
    /// <summary>Points the settings at <paramref name="local"/> now and at every later load, until <paramref name="game"/> ends.</summary>
    public static void Apply(GameContext game, LocalEndpoints local)
    {
        void PointAtLocal(ServiceConfigLive config) => PointAt(config, local);
        ServiceConfigLive.Loaded += PointAtLocal;
        game.OnDispose(() => ServiceConfigLive.Loaded -= PointAtLocal);
        if (ServiceConfigLive.HasInstanceLoaded && ServiceConfigLive.Instance is { } loaded)
        {
            PointAtLocal(loaded);
        }
    }

    /// <summary>The status address, notice check, error-report sink and content network become the local ones; the
    /// secrets stay as configured (the stand-ins share them), with a placeholder where none is configured.</summary>
    public static void PointAt(ServiceConfigLive config, LocalEndpoints local)
    {
        var plm = config.PlmSettings;
        plm.VexaUrl = local.StatusUrl;
        plm.NoticeCheckUrl = local.NoticeUrl;
        var reports = config.ErrorReport;
        reports.ApiBase = local.ChatReportsBase;
        reports.BotToken = string.IsNullOrEmpty(reports.BotToken) ? "local-stand-in-token" : reports.BotToken;
        reports.Channel = string.IsNullOrEmpty(reports.Channel) ? "CLOCAL00001" : reports.Channel;
        if (local.TermsNeedCountry is { } countries)
        {
            config.General.TermsNeedCountry = [.. countries];
        }

        // The notices, customer support and the community links are the loopback web pages: pressed, each opens a page
        // that is there in the system browser, not a configured host that does not answer here.
        if (local.PagesBase is { Length: > 0 } pages)
        {
            var pagesBase = pages.TrimEnd('/');
            plm.NoticeListUrl = pagesBase + "/notice/list";
            plm.NoticeFullUrl = pagesBase + "/notice/lobby";
            plm.CSUrl = [new Services.Hub.PlmSettings.LocalizeUrl { lang = Data.Text.LanguageType.EN, url = pagesBase + "/support/en?" }, new Services.Hub.PlmSettings.LocalizeUrl { lang = Data.Text.LanguageType.KO, url = pagesBase + "/support/ko?" }];
            plm.CSFaqUrl = [new Services.Hub.PlmSettings.LocalizeUrl { lang = Data.Text.LanguageType.EN, url = pagesBase + "/support/faq/en?" }, new Services.Hub.PlmSettings.LocalizeUrl { lang = Data.Text.LanguageType.KO, url = pagesBase + "/support/faq/ko?" }];
        }

        if (!string.IsNullOrEmpty(local.ContentNetworkBase))
        {
            config.CdnSettings.CdnBase = local.ContentNetworkBase.TrimEnd('/');

            // The loopback content network serves the replay storage too (the time attack's ghosts).
            config.CdnSettings.ReplayCdnBase = local.ContentNetworkBase.TrimEnd('/') + "/";
        }

        // The item parts the sample content holds, as a live service lists them: without the list every part of
        // every item kind is tried (and warned about) at each race's set-up.
        var common = config.CommonConfig;
        if (!common.BlackAndWhites.Any(list => string.Equals(list.Key, Race.Items.TrackItem.ASSET_LIST_KEY, StringComparison.OrdinalIgnoreCase)))
        {
            common.BlackAndWhites.Add(new AddressableBlackAndWhite { Key = Race.Items.TrackItem.ASSET_LIST_KEY, isWhite = true, entries = [.. Race.Items.ItemTemplates.PartAddresses] });
        }
    }
}
