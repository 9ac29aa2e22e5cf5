using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The common handler patterns that the feature handlers follow.</summary>
public sealed partial class ResponseWrapper
{
    /// <summary>
    /// A standard response: on success <paramref name="apply"/> updates the model, then the success callback runs;
    /// on a refusal the failure line is logged, the result kept in <see cref="LastResponseErrorResult"/>, then the
    /// failure callback runs. The callbacks get the record when <paramref name="withRecord"/>, else nothing.
    /// </summary>
    private void StandardResponse(IResponse response, string handlerName, Action? apply = null, bool withRecord = false)
    {
        var code = response.GetPacketID();
        if (response.Result != Result.Success)
        {
            LogFailure(handlerName, response.Result);
            LastResponseErrorResult = response.Result;
            InvokeResponssFailureCallBack(code, withRecord ? response : null, unRegisterCallback: true);
            return;
        }

        apply?.Invoke();
        InvokeResponssSuccessCallBack(code, withRecord ? response : null, unRegisterCallback: true);
    }

    /// <summary>A pass-through response: the waiting screen reads the record itself, either way.</summary>
    private void PassThroughResponse(IResponse response)
    {
        if (response.Result != Result.Success)
        {
            InvokeResponssFailureCallBack(response.GetPacketID(), response, unRegisterCallback: true);
            return;
        }

        InvokeResponssSuccessCallBack(response.GetPacketID(), response, unRegisterCallback: true);
    }

    /// <summary>A response whose success needs no action: only a refusal is logged.</summary>
    private static void LogOnlyResponse(IResponse response, string handlerName)
    {
        if (response.Result != Result.Success)
        {
            LogFailure(handlerName, response.Result);
        }
    }

    /// <summary>The failure line: the handler's name, " : " and the result's name.</summary>
    private static void LogFailure(string handlerName, Result result) => Debug.LogError($"{handlerName} : {result}");
}
