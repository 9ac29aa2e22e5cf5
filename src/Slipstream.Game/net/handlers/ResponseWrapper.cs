using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Net.Handlers;

/// <summary>
/// The handlers of every received packet, one partial file per feature, with the one-shot callbacks screens
/// register per response id. A refused response stores its result in <see cref="LastResponseErrorResult"/>; a
/// hooked response goes to its hook instead of its normal handling, once. Main thread only.
/// </summary>
public sealed partial class ResponseWrapper : PacketHandlerSet
{
    private readonly Dictionary<int, (Action? Success, Action? Failure)> _callbacks = [];
    private readonly Dictionary<int, Action<object>?> _anyCallbacks = [];
    private readonly Dictionary<int, (Action<object> Success, Action<object>? Failure)> _hooks = [];

    /// <summary>The result of the last refused response.</summary>
    public static Result LastResponseErrorResult { get; set; }

    /// <summary>The game's handler object (the one the network manager made), or none before it started.</summary>
    public static ResponseWrapper? Current => NetworkManager.IsNull ? null : NetworkManager.Instance.ResponseMsgWrapper as ResponseWrapper;

    /// <summary>One success and one failure callback for a response id, replacing earlier ones.</summary>
    public void RegisterResponseCallBack(int responseId, Action? success, Action? failure) => _callbacks[responseId] = (success, failure);

    /// <summary>One callback for both outcomes; none removes it.</summary>
    public void RegisterResponseAnyCallBack(int responseId, Action<object>? callback)
    {
        if (callback is null)
        {
            _anyCallbacks.Remove(responseId);
        }
        else
        {
            _anyCallbacks[responseId] = callback;
        }
    }

    /// <summary>The next response of that id goes to the hook instead of its handling; the hook is then removed.</summary>
    public void RegisterResponseHook(int responseId, Action<object> success, Action<object>? failure) => _hooks[responseId] = (success, failure);

    public bool IsHooked(int responseId) => _hooks.ContainsKey(responseId);

    public override void OnAppRestart()
    {
        _callbacks.Clear();
        _anyCallbacks.Clear();
        _hooks.Clear();
    }

    /// <summary>Runs and removes the success or the failure callback of the id.</summary>
    private void Complete(int responseId, bool success, object packet)
    {
        if (_callbacks.Remove(responseId, out var pair))
        {
            (success ? pair.Success : pair.Failure)?.Invoke();
        }

        if (_anyCallbacks.TryGetValue(responseId, out var any))
        {
            any?.Invoke(packet);
        }
    }

    private bool InvokeResponseHook(int responseId, object packet)
    {
        if (!_hooks.Remove(responseId, out var hook))
        {
            return false;
        }

        hook.Success(packet);
        return true;
    }
}
