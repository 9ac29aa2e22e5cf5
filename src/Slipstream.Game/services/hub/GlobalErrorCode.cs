namespace Slipstream.Game.Services.Hub;

/// <summary>The service error codes of the start-up road; the user text is the localised "E_" + name.</summary>
public enum GlobalErrorCode
{
    Null = -1,
    Ok = 0,
    PatchLogicError = 1,
    OutOfDiskSpace = 2,
    OutOfDiskSize = 3,
    NotExistAssetBundle = 4,
    RejectResDown = 5,
    AssetLoadFail = 6,
    CDNDownFail = 7,
    CDNCatalogFail = 8,
    FetchCatalogFail = 9,
    CatalogFileNotFound = 10,
    CatalogFormatError = 11,
    DataTableLoadFailure = 12,
    BadLocation = 13,
    AppUpdateFailNeedRetry = 1000,
    AppUpdateFailCancel = 1001,
    AppUpdateFailUnknown = 1002,
    AppUpdateNotAvailable = 1003,
    NetworkUnstable = 1004,
    PatchEnvError = 1005,
    GameConfigError = 1006,
    AlreadyInProgress = 1007,
    PlatformLoginFailed = 1008,
    GooglePlayNeedUpdate = 1009,
    UnknownError = 1010,
    VexaError = 2000,

    // 2001 and 2002 carry two names each; the first is the one whose text key the game uses.
    VexaUnknownError = 2001,
    VexaUnderInspection = 2001,
    VexaEmptyServerInfos = 2002,
    NotFindLobbyServer = 2002,
    InvalidPatchCatalog = 2003,
    AssetPackNotInitialized = 2004,
    NotExistAssetPackName = 2005,
    AssetPackException = 2006,
    NotExistCDNCatalogExtra = 2007,
    NotMatchedAssetPackInfo = 2008,
    InstallBundleFail = 2009,
    InvalidPlatform = 2010,
    AlreadyAuthInProgress = 2011,
    LoginCancel = 2012,
    NetSocketError = 2013,
    CatalogParseFail = 2014,
    InternetBlocked = 2015,
    ServerConnFail = 2016,
    ConnTimeout = 2017,
    InstallBasicBundle = 2018,
    NeedClientUpdate = 2019,
    AddressableInitFail = 2020,
    PlatformJoinFailed = 2021,
    LoginFail = 3000,
    LoginExistLoginInfo = 3001,
    LoginEmptyLauncherParams = 3002,
    LoginInvalidServerAddr = 3003,
    LoginPathMissing = 3004,
    LoginAccountSignOut = 3005,
    LoginAccountSignOut_CanCancel = 3006,
    LoginAccountBlocked_E = 3007,
    LoginAccountBlocked_P = 3008,
    ServerError = 4000,
    ServerConnectFailure = 4001,
    ServerLoginFailure = 4002,
}

public static class GlobalErrorCodeNames
{
    /// <summary>The code's name for its text key (the first declared name for 2001 and 2002).</summary>
    public static string KeyName(this GlobalErrorCode code) => code switch
    {
        GlobalErrorCode.VexaUnknownError => nameof(GlobalErrorCode.VexaUnknownError),
        GlobalErrorCode.VexaEmptyServerInfos => nameof(GlobalErrorCode.VexaEmptyServerInfos),
        _ => code.ToString(),
    };

    /// <summary>The localised text of "E_" + the code's name (the key itself when the table lacks it).</summary>
    public static string ToLocalization(this GlobalErrorCode code) => ServiceBindings.Text.Localize("E_" + code.KeyName());
}
