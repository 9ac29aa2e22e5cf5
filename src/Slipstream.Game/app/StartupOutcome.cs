using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.App;

/// <summary>Where a step or a walk of the start-up road ended: <see cref="StartupStep.Done"/>, or the step that failed
/// with its failure or the status answer that stopped it.</summary>
public sealed record StartupOutcome(StartupStep Step, Exception? Error = null, GET_VexaStatusResult? Status = null)
{
    public bool Succeeded => Step == StartupStep.Done;

    /// <summary>
    /// The coded error of a failed walk (0 when it succeeded): the code of a service failure, else the status
    /// service's state (2001 maintenance, 2019 an update in the store, 2000 a status that cannot be used); a platform
    /// sign-in that ended without a failure of its own is 1008.
    /// </summary>
    public int Code => Succeeded ? 0 : Error switch
    {
        null when Step == StartupStep.SignIn => (int)GlobalErrorCode.PlatformLoginFailed,
        null => Status?.ResultCode switch
        {
            VEXAStatus.Check => (int)GlobalErrorCode.VexaUnderInspection,
            VEXAStatus.StoreUpdate => (int)GlobalErrorCode.NeedClientUpdate,
            _ => (int)GlobalErrorCode.VexaError,
        },
        _ => StartupFailure.CodeOf(Error),
    };

    /// <summary>The failure at this outcome's step; none when it succeeded.</summary>
    public StartupFailure? Failure => Succeeded ? null : new StartupFailure(Step.ToString(), Code, Error, Message);

    /// <summary>What the player reads about a failed walk: the status window's text for a status that stopped it,
    /// else the error message's.</summary>
    public string? Message => Succeeded ? null : Error is null && Status is { ResultCode: not VEXAStatus.Ok } status
        ? PlmEngineHelper.StartupMessageOf(status)
        : StartupFailure.MessageOf(Error);

    public override string ToString() => Failure?.ToString() ?? "start-up done";
}
