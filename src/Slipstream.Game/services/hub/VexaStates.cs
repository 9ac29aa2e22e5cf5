namespace Slipstream.Game.Services.Hub;

/// <summary>Result code of a server-status answer; any other integer the service sends is kept as it is.</summary>
public enum VEXAStatus
{
    Ok = 0,
    Check = 1,
    StoreUpdate = 2,
    FileUpdate = 3,
    Error = -2,
}

/// <summary>Version state of the running build as the status service sees it.</summary>
public enum VEXAVersionState
{
    None = 0,
    End = 0,
    Dev = 1,
    Test = 2,
    Live = 3,
    KeepLive = 4,
    Review = 5,
}
