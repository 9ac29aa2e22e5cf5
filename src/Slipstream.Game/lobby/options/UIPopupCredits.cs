using System.Collections;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// The credits: the roll plays with the player's nickname, then after <see cref="_closingDelayed"/> seconds the popup
/// closes itself. Closed earlier, its wait stops with it; opened again, the roll starts over.
/// </summary>
public sealed partial class UIPopupCredits : UIPopupBase
{
    /// <summary>The roll.</summary>
    public Engine.Animation? _anim;

    /// <summary>Seconds the finished roll stays up before the popup closes.</summary>
    public float _closingDelayed = 30f;

    public Text? _myNickName;

    private Coroutine? _closing;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (_myNickName != null)
        {
            _myNickName.Value = RichText.Escape(UserData.Instance.UserInfo?.NickName);
        }

        StopClosing();
        if (_anim != null)
        {
            _anim.Stop();
            _anim.Rewind();
            _anim.Play();
        }

        _closing = StartCoroutine(CloseAfterRoll());
    }

    public override void Hide(bool fromEscapeKey)
    {
        StopClosing();
        base.Hide(fromEscapeKey);
    }

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.AddListener(OnClickClose);
    }

    protected override void OnDisable()
    {
        StopClosing();
        base.OnDisable();
    }

    private IEnumerator CloseAfterRoll()
    {
        while (_anim != null && _anim.IsPlaying)
        {
            yield return null;
        }

        // Frame-stepped rather than a timer, so the wait pauses with the game and ends with the popup.
        var waited = 0f;
        while (waited < _closingDelayed)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }

        _closing = null;
        EscapeClose();
    }

    private void StopClosing()
    {
        if (_closing is not null)
        {
            StopCoroutine(_closing);
            _closing = null;
        }
    }
}
