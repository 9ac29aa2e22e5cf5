namespace Slipstream.Game.Services.Hub;

/// <summary>What the hub keeps of a start-up status answer: its codes, whether it is valid, its extra block and the
/// default address it came with.</summary>
public interface IVexaAnswer
{
    VEXAStatus ResultCode { get; }

    VEXAVersionState VersionStatus { get; }

    bool IsValid { get; }

    VexaExtra? Extra { get; }

    string? Url { get; }
}
