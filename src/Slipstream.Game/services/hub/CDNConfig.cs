namespace Slipstream.Game.Services.Hub;

/// <summary>The content network's settings: where its folders are, and how bundles and the catalog extra are fetched.</summary>
public sealed class CDNConfig
{
    /// <summary>The content network's base address, without a trailing "/".</summary>
    public string CdnBase = "";

    /// <summary>The base address of the replay content.</summary>
    public string ReplayCdnBase = "";

    public int _copyParallelMax = 1;

    public int _downParallelMax = 4;

    /// <summary>Carried in the settings; nothing here depends on it.</summary>
    public bool UseCachingMarkAsUsed;

    /// <summary>The catalog extra's path below the content folder; may hold "$KEYWORD$" placeholders.</summary>
    public string CatalogExtraParam = "";

    /// <summary>The asset catalog's file name; may hold placeholders.</summary>
    public string CatalogName = "";

    /// <summary>Appended to the content folder before the placeholders are substituted.</summary>
    public string BundleParam = "";

    /// <summary>Seconds before a catalog-extra request (and each bundle request) is given up.</summary>
    public float TimeOutSecond = 60;

    /// <summary>Resends of the catalog-extra request after a time-out, and the attempts of each bundle download.</summary>
    public int RetryCount = 1;

    public int CopyParallelMax => Math.Max(1, _copyParallelMax);

    /// <summary>The number of bundle downloads running at once (at least 1).</summary>
    public int DownParallelMax => Math.Max(1, _downParallelMax);
}
