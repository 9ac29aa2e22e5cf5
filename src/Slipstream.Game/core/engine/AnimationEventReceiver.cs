namespace Slipstream.Game.Core;

/// <summary>
/// Receives animation clip events named "OnAnimationEvent" (the event itself) and "OnClipEvent" (a text) and hands
/// them to its listeners.
/// </summary>
public sealed class AnimationEventReceiver : MonoBehaviour
{
    /// <summary>Listeners of whole events; joining and leaving are safe against concurrent changes.</summary>
    public event Action<AnimationEvent>? AnimatorHandler;

    /// <summary>Listeners of text events; joining and leaving are safe against concurrent changes.</summary>
    public event Action<string>? ClipHandler;

    public void OnAnimationEvent(AnimationEvent animationEvent) => AnimatorHandler?.Invoke(animationEvent);

    public void OnClipEvent(string text) => ClipHandler?.Invoke(text);
}

/// <summary>Invokes one of its configured events when a clip fires "OnAnimEvent" with an index.</summary>
public sealed class AnimEventFunc : MonoBehaviour
{
    public List<Action?> _eventList = [];

    /// <summary>Invokes the event at the index; an index outside the list does nothing.</summary>
    public void OnAnimEvent(int index)
    {
        if (index >= 0 && index < _eventList.Count)
        {
            _eventList[index]?.Invoke();
        }
    }
}
