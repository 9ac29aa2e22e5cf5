namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Plays an object's closing clip, then deactivates the object and reports back. Without a clip player or without
/// the named clip the object closes at once.
/// </summary>
public class AnimObjClosing : MonoBehaviour
{
    /// <summary>The name of the closing clip.</summary>
    public string closeAnimName = "";

    private bool _isClosing;
    private Engine.Animation? _anim;
    private float _animLength;
    private Action? onClosed;

    /// <summary>True while the closing clip plays.</summary>
    public bool IsClosing => _isClosing;

    /// <summary>
    /// Plays the closing clip and calls <paramref name="callback"/> once it has run out and the object is hidden. A
    /// new call while closing replaces the callback and plays the clip again from its start.
    /// </summary>
    public void Close(Action? callback)
    {
        if (_anim != null && !string.IsNullOrEmpty(closeAnimName) && _anim.GetClip(closeAnimName) is { } clip)
        {
            onClosed = callback;
            _isClosing = true;
            _animLength = clip.Length;
            _anim.Rewind(closeAnimName);
            _anim.Play(closeAnimName);
            return;
        }

        GameObject.SetActive(false);
        callback?.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        _anim = GetComponent<Engine.Animation>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        onClosed = null;
        _isClosing = false;
    }

    protected override void Update()
    {
        base.Update();
        if (!_isClosing || _anim == null)
        {
            return;
        }

        _animLength -= Time.DeltaTime;
        if (_animLength < 0)
        {
            _isClosing = false;
            var callback = onClosed;
            onClosed = null;
            GameObject.SetActive(false);
            callback?.Invoke();
        }
    }
}
