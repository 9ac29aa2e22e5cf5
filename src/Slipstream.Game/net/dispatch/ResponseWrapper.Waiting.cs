using Slipstream.Game.Core;

namespace Slipstream.Game.Net.Dispatch;

/// <summary>
/// The lobby requests still waiting for their answers, in the order they went out. The wire carries no request number:
/// the lobby answers the requests of its one link in order, so an answer is the answer to the oldest waiting request of
/// its code, and it may call only the callback pair that request went out with (never one a later request of the same
/// code registered). A request that is given up (its wait ran out, its screen took its callback back or registered
/// another) keeps its place: its late answer still runs its handler, so the player's data follows what the lobby did.
/// It reaches its screen only when its wait merely ran out and the code's callback is still the one it went out with
/// (a screen that sent without blocking still waits for it: a clock that jumped, a slow link); otherwise no screen.
/// </summary>
public sealed partial class ResponseWrapper
{
    private readonly List<WaitingRequest> _waiting = [];
    private long _sentCount;
    private WaitingRequest? _answering;

    /// <summary>Raised when waiting requests were given up: the next answer to any request sent after them shows the lobby
    /// dropped them, so the network manager sends one (a given-up request would otherwise take a later answer of its code).</summary>
    public event Action? RequestsGivenUp;

    /// <summary>Whether a request still waits for an answer that its screen or the player's data is owed (given-up ones aside).</summary>
    public bool HasUnansweredRequests => _waiting.Exists(static w => !w.GivenUp);

    /// <summary>How many requests of the answer code wait for their answers, given-up ones included.</summary>
    public int WaitingRequests(int answerCode) => _waiting.Count(w => w.Code == answerCode);

    /// <summary>A lobby request answered by <paramref name="answerCode"/> went out at <paramref name="sentAt"/> (the
    /// machine's real time, seconds); it takes the code's callback pair unless an earlier waiting request holds it. Returns its number.</summary>
    public long OnRequestSent(int answerCode, double sentAt)
    {
        var pair = _responseCallBack.GetValueOrDefault(answerCode);
        if (pair is not null && _waiting.Any(w => ReferenceEquals(w.Pair, pair)))
        {
            pair = null;
        }

        var request = new WaitingRequest(answerCode, ++_sentCount, sentAt) { Pair = pair };
        _waiting.Add(request);
        return request.Number;
    }

    /// <summary>True when a given-up request of another code waits with no request of <paramref name="markCode"/> sent
    /// after it: a mark sent before it (the daily latency measurement) would not clear it, and one already behind it will.</summary>
    public bool NeedsOrderMark(int markCode)
    {
        long newestGivenUp = -1;
        long newestMark = -1;
        foreach (var request in _waiting)
        {
            if (request.Code == markCode)
            {
                newestMark = request.GivenUp ? newestMark : Math.Max(newestMark, request.Number);
            }
            else if (request.GivenUp)
            {
                newestGivenUp = Math.Max(newestGivenUp, request.Number);
            }
        }

        return newestGivenUp > newestMark;
    }

    /// <summary>Gives up the request of that number (its sender stopped waiting), its callback taken back even when its
    /// wait had already run out; nothing when it was answered.</summary>
    public void GiveUpRequest(long number)
    {
        if (_waiting.Find(w => w.Number == number) is { } request && (!request.GivenUp || request.Pair is not null))
        {
            var before = request.GivenUp;
            GiveUp(request);
            if (!before)
            {
                RequestsGivenUp?.Invoke();
            }
        }
    }

    /// <summary>Gives up every request that went out before <paramref name="time"/> and is still unanswered.</summary>
    public void GiveUpRequestsSentBefore(double time)
    {
        var any = false;
        foreach (var request in _waiting)
        {
            if (!request.GivenUp && request.SentAt < time)
            {
                // Its screen was told nothing and still waits: the pair stays its own, for an answer that comes late.
                request.GivenUp = true;
                request.Overdue = true;
                Debug.LogWarning($"[ResponseWrapper] request {request.Number} waiting for {request.Code} overdue; a later request of its code takes the code's answers");
                any = true;
            }
        }

        if (any)
        {
            RequestsGivenUp?.Invoke();
        }
    }

    /// <summary>Forgets every waiting request: the link they went out on is gone, and the next one answers none of them.
    /// The callback each went out with is taken back, so an answer on the next link reaches only a request sent on it.</summary>
    public void ForgetWaitingRequests()
    {
        foreach (var request in _waiting)
        {
            if (request.Pair is not null)
            {
                GiveUp(request);
            }
        }

        _waiting.Clear();
    }

    private void GiveUpRequestOf(CallbackPair pair)
    {
        if (_waiting.Find(w => ReferenceEquals(w.Pair, pair)) is { } request)
        {
            GiveUp(request);
            RequestsGivenUp?.Invoke();
        }
    }

    private void GiveUp(WaitingRequest request)
    {
        request.GivenUp = true;
        if (request.Pair is { } pair && _responseCallBack.TryGetValue(request.Code, out var current) && ReferenceEquals(current, pair))
        {
            _responseCallBack.Remove(request.Code);
        }

        request.Pair = null;
        Debug.LogWarning($"[ResponseWrapper] request {request.Number} waiting for {request.Code} given up; its answer will reach no screen");
    }

    /// <summary>The oldest waiting request of the code, taken off the list; null for a packet no request waits for.</summary>
    // PERF: plain loops, no lambdas: every packet received asks, the karts' positions many times a frame, and the
    // lambdas' captures were made on each ask.
    private WaitingRequest? TakeAnswered(int code)
    {
        var index = -1;
        for (var i = 0; i < _waiting.Count; i++)
        {
            if (_waiting[i].Code == code)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            return null;
        }

        var request = _waiting[index];
        _waiting.RemoveAt(index);

        // The lobby answers in order: a request given up before this one went out will never be answered now.
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            if (_waiting[i].GivenUp && _waiting[i].Number < request.Number)
            {
                _waiting.RemoveAt(i);
            }
        }

        return request;
    }

    /// <summary>Whether the answer being handled may call a callback pair of <paramref name="code"/>.</summary>
    internal bool AnswerAwaited(int code) => PairForAnswer(code) is not null;

    /// <summary>The pair the answer being handled may call under <paramref name="code"/>: its own request's, while it is
    /// still the code's pair (or an unclaimed pair registered after the send); none for a late answer. Outside an answer
    /// to a waiting request (a notice, a local answer) the code's pair.</summary>
    private CallbackPair? PairForAnswer(int code)
    {
        var current = _responseCallBack.GetValueOrDefault(code);
        if (_answering is not { } request || request.Code != code)
        {
            return current;
        }

        if (request.GivenUp || current is null)
        {
            return request.Overdue && current is not null && ReferenceEquals(request.Pair, current) ? current : null;
        }

        var own = request.Pair ?? (_waiting.Any(w => ReferenceEquals(w.Pair, current)) ? null : current);
        return ReferenceEquals(own, current) ? current : null;
    }

    /// <summary>A lobby request waiting for its answer.</summary>
    private sealed class WaitingRequest(int code, long number, double sentAt)
    {
        public int Code { get; } = code;

        public long Number { get; } = number;

        public double SentAt { get; } = sentAt;

        /// <summary>The callback pair the request went out with, if any; none once given up.</summary>
        public CallbackPair? Pair { get; set; }

        public bool GivenUp { get; set; }

        /// <summary>Given up only because its wait ran out: its screen still holds the pair it went out with.</summary>
        public bool Overdue { get; set; }
    }
}
