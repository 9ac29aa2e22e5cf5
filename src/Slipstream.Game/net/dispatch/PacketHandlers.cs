using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Net.Dispatch;

/// <summary>
/// The base of a feature's handler class: the wrapper it handles packets for, the screens' callbacks it answers,
/// and the common patterns of an answer (<see cref="StandardResponse"/>, <see cref="PassThroughResponse"/>,
/// <see cref="LogOnlyResponse"/>). Mark the class <see cref="HandlesAttribute"/> and give it one <c>On</c> method per
/// record it takes; the wrapper makes one instance of it, so its fields are the feature's handler state.
/// </summary>
public abstract class PacketHandlers
{
    private ResponseWrapper? _wrapper;

    /// <summary>The wrapper whose packets these handlers take.</summary>
    protected ResponseWrapper Wrapper => _wrapper ?? throw new InvalidOperationException($"{GetType().Name} was made outside a wrapper");

    /// <summary>The record being handled, while a handler runs.</summary>
    protected IPacket? CurrentPacket => Wrapper.CurrentPacket;

    /// <summary>The result of the last lobby response that failed through the standard failure path.</summary>
    protected static Result LastResponseErrorResult
    {
        get => ResponseWrapper.LastResponseErrorResult;
        set => ResponseWrapper.LastResponseErrorResult = value;
    }

    internal void Attach(ResponseWrapper wrapper) => _wrapper = wrapper;

    /// <summary>Another feature's handlers of the same wrapper.</summary>
    protected T Feature<T>()
        where T : PacketHandlers => Wrapper.Feature<T>();

    protected void RegisterResponseCallBack(int protocolCode, ResponseWrapper.OnResponseParamCall? onSuccess, ResponseWrapper.OnResponseParamCall? onFailure) =>
        Wrapper.RegisterResponseCallBack(protocolCode, onSuccess, onFailure);

    protected void UnRegisterResponseCallBack(int protocolCode) => Wrapper.UnRegisterResponseCallBack(protocolCode);

    protected bool IsRegistered(int protocolCode) => Wrapper.IsRegistered(protocolCode);

    protected bool IsHooked(int protocolCode) => Wrapper.IsHooked(protocolCode);

    protected void InvokeResponssHook(int protocolCode, object? param, bool unRegisterCallback) => Wrapper.InvokeResponssHook(protocolCode, param, unRegisterCallback);

    protected void InvokeResponssSuccessCallBack(int protocolCode, object? param, bool unRegisterCallback) =>
        Wrapper.InvokeResponssSuccessCallBack(protocolCode, param, unRegisterCallback);

    protected void InvokeResponssFailureCallBack(int protocolCode, object? param, bool unRegisterCallback) =>
        Wrapper.InvokeResponssFailureCallBack(protocolCode, param, unRegisterCallback);

    protected void InvokeResponssAnyCallBack(Result result, IPacket resPacket, bool unRegisterCallback) =>
        Wrapper.InvokeResponssAnyCallBack(result, resPacket, unRegisterCallback);

    /// <summary>Whether a screen still waits for the answer being handled (a late answer's screen gave up on it).</summary>
    protected bool AnswerAwaited(int protocolCode) => Wrapper.AnswerAwaited(protocolCode);

    /// <summary>
    /// A standard response: on success <paramref name="apply"/> updates the model, then the success callback runs;
    /// on a refusal the failure line is logged (as an error, unless the player was told why or the waiting request
    /// expected it), the result kept in <see cref="LastResponseErrorResult"/>, then the failure callback runs. The
    /// callbacks get the record when <paramref name="withRecord"/>, else nothing.
    /// </summary>
    protected void StandardResponse(IResponse response, string handlerName, Action? apply = null, bool withRecord = false, bool refusalToldToPlayer = false)
    {
        ArgumentNullException.ThrowIfNull(response);
        var code = response.GetPacketID();
        if (response.Result != Result.Success)
        {
            // A refusal the player has just been told the reason for (a name taken) is an outcome of play, not a fault;
            // so is one the waiting request said it expects and reads itself.
            if (refusalToldToPlayer)
            {
                Debug.LogWarning($"{handlerName} : {response.Result.Name()}");
            }
            else if (Wrapper.RefusalExpected(code, response.Result))
            {
                Debug.Log($"{handlerName} : {response.Result.Name()}, as the request expected");
            }
            else
            {
                LogFailure(handlerName, response.Result);
            }

            LastResponseErrorResult = response.Result;
            InvokeResponssFailureCallBack(code, withRecord ? response : null, unRegisterCallback: true);
            return;
        }

        apply?.Invoke();
        InvokeResponssSuccessCallBack(code, withRecord ? response : null, unRegisterCallback: true);
    }

    /// <summary>A pass-through response: the waiting screen reads the record itself, either way.</summary>
    protected void PassThroughResponse(IResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.Result != Result.Success)
        {
            InvokeResponssFailureCallBack(response.GetPacketID(), response, unRegisterCallback: true);
            return;
        }

        InvokeResponssSuccessCallBack(response.GetPacketID(), response, unRegisterCallback: true);
    }

    /// <summary>A response whose success needs no action: only a refusal is logged.</summary>
    protected static void LogOnlyResponse(IResponse response, string handlerName)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.Result != Result.Success)
        {
            LogFailure(handlerName, response.Result);
        }
    }

    /// <summary>The failure line: the handler's name, " : " and the result's name.</summary>
    protected static void LogFailure(string handlerName, Result result) => Debug.LogError($"{handlerName} : {result}");
}
