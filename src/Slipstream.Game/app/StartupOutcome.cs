using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.App;

/// <summary>Where a walk of the start-up road ended: <see cref="StartupStep.Done"/>, or the step that failed with
/// its failure or the status answer that stopped it.</summary>
public sealed record StartupOutcome(StartupStep Step, Exception? Error = null, GET_VexaStatusResult? Status = null)
{
    public bool Succeeded => Step == StartupStep.Done;

    /// <summary>
    /// The coded error of a failed walk (0 when it succeeded): the code of a service failure, else the status
    /// service's state (2001 maintenance, 2019 an update in the store, 2000 a status that cannot be used).
    /// </summary>
    public int Code => Succeeded ? 0 : Error switch
    {
        ServiceExceptionBase service => (int)service.ErrorCode,
        null => Status?.ResultCode switch
        {
            VEXAStatus.Check => (int)GlobalErrorCode.VexaUnderInspection,
            VEXAStatus.StoreUpdate => (int)GlobalErrorCode.NeedClientUpdate,
            _ => (int)GlobalErrorCode.VexaError,
        },
        _ => (int)GlobalErrorCode.UnknownError,
    };

    public override string ToString() => Succeeded ? "start-up done" : $"start-up failed at {Step}: error {Code}" + (Error is null ? "" : $" ({Error.Message})");
}
