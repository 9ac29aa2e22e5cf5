using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Net.Dispatch;

/// <summary>The one-shot response callbacks and hooks: one pair per response code, removed after its call.</summary>
public sealed partial class ResponseWrapper
{
    /// <summary>Stores the pair under the code; a second registration replaces the first (with a warning), and only
    /// the last registrant is called. A request already sent with the replaced pair is given up: its answer, when it
    /// comes, reaches neither pair. <paramref name="expectedRefusals"/> are the refusals the registrant reads as an
    /// outcome it expects, not a fault (<see cref="RefusalExpected"/>).</summary>
    public void RegisterResponseCallBack(int protocolCode, OnResponseParamCall? onResponseSuccessCall, OnResponseParamCall? onResponseFailureCall,
        IReadOnlyCollection<Result>? expectedRefusals = null)
    {
        if (_responseCallBack.TryGetValue(protocolCode, out var earlier))
        {
            // A screen that registered earlier for the same answer will never hear of it.
            Debug.LogWarning($"[ResponseWrapper] a second callback for {protocolCode} replaces the first");
            GiveUpRequestOf(earlier);
        }

        _responseCallBack[protocolCode] = new CallbackPair(onResponseSuccessCall, onResponseFailureCall, expectedRefusals ?? []);
    }

    /// <summary>Whether the one waiting for the answer being handled under the code expects this refusal: it reads it
    /// as an outcome (a refuel another run of the account started first), and the handler need not log it as a fault.</summary>
    public bool RefusalExpected(int protocolCode, Result result) => PairForAnswer(protocolCode)?.ExpectedRefusals.Contains(result) == true;

    /// <summary>Stores one callback for either outcome; an empty callback removes the code's pair.</summary>
    public void RegisterResponseAnyCallBack(int protocolCode, OnResponseParamCall? successOrFailCB)
    {
        if (successOrFailCB is null)
        {
            UnRegisterResponseCallBack(protocolCode);
            return;
        }

        RegisterResponseCallBack(protocolCode, successOrFailCB, successOrFailCB);
    }

    public void RegisterResponseHook(int protocolCode, OnResponseParamCall? onResponseSuccessCall, OnResponseParamCall? onResponseFailureCall) =>
        _responseHook[protocolCode] = new CallbackPair(onResponseSuccessCall, onResponseFailureCall, []);

    /// <summary>Removes the code's pair; a request sent with it is given up (a screen that stopped waiting takes its
    /// callback back, and the late answer must not reach whoever registers next).</summary>
    public void UnRegisterResponseCallBack(int protocolCode)
    {
        if (_responseCallBack.Remove(protocolCode, out var pair))
        {
            GiveUpRequestOf(pair);
        }
    }

    public void UnRegisterResponseHook(int protocolCode) => _responseHook.Remove(protocolCode);

    public bool IsRegistered(int protocolCode) => _responseCallBack.ContainsKey(protocolCode);

    public bool IsHooked(int protocolCode) => _responseHook.ContainsKey(protocolCode);

    /// <summary>Calls the code's success callback with <paramref name="param"/>, then removes the pair when asked
    /// (also a pair the callback registered itself); nothing when the code has none.</summary>
    public void InvokeResponssSuccessCallBack(int protocolCode, object? param, bool unRegisterCallback) =>
        Invoke(_responseCallBack, protocolCode, param, unRegisterCallback, success: true);

    public void InvokeResponssFailureCallBack(int protocolCode, object? param, bool unRegisterCallback) =>
        Invoke(_responseCallBack, protocolCode, param, unRegisterCallback, success: false);

    /// <summary>The failure callback for a non-zero result, else the success callback, each with the record.</summary>
    public void InvokeResponssAnyCallBack(Result result, IPacket resPacket, bool unRegisterCallback)
    {
        ArgumentNullException.ThrowIfNull(resPacket);
        Invoke(_responseCallBack, resPacket.GetPacketID(), resPacket, unRegisterCallback, success: result == Result.Success);
    }

    public void InvokeResponssHook(int protocolCode, object? param, bool unRegisterCallback) =>
        Invoke(_responseHook, protocolCode, param, unRegisterCallback, success: true);

    /// <summary>Empties the callback and hook tables and forgets the waiting requests (a new login process); the
    /// registrations and the slots stay.</summary>
    public void OnAppRestart()
    {
        _responseCallBack.Clear();
        _responseHook.Clear();
        ForgetWaitingRequests();
    }

    private void Invoke(Dictionary<int, CallbackPair> table, int code, object? param, bool unRegister, bool success)
    {
        var pair = ReferenceEquals(table, _responseCallBack) ? PairForAnswer(code) : table.GetValueOrDefault(code);
        if (pair is null)
        {
            return;
        }

        (success ? pair.Success : pair.Failure)?.Invoke(param);
        if (unRegister)
        {
            table.Remove(code);
        }
    }

    /// <summary>A registered success and failure callback, and the refusals its registrant expects; compared by
    /// reference, so a request knows its own pair.</summary>
    private sealed class CallbackPair(OnResponseParamCall? success, OnResponseParamCall? failure, IReadOnlyCollection<Result> expectedRefusals)
    {
        public OnResponseParamCall? Success => success;

        public OnResponseParamCall? Failure => failure;

        public IReadOnlyCollection<Result> ExpectedRefusals => expectedRefusals;
    }
}
