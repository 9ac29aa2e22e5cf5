using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Options;

/// <summary>One row of the policy popup: a tick box for one agreement, its title and a button that opens its text.</summary>
[Serializable]
public sealed class AgreementItem
{
    public QuToggle? _agreeToggle;

    public Button? _detailBtn;

    public Text? _title;

    [NonSerialized]
    private Action<PrivateSocialOptionFlag, bool>? _onAgreement;

    [NonSerialized]
    private Action<PrivateSocialOptionFlag>? _onDetail;

    [NonSerialized]
    private bool _wired;

    public bool IsAgreement { get; private set; }

    public PrivateSocialOptionFlag AgreeType { get; private set; }

    /// <summary>Sets the row up for one showing; the tick box takes its state without calling back, and the detail
    /// button acts only when a detail callback is given.</summary>
    public void Initialize(PrivateSocialOptionFlag flag, bool ticked, Action<PrivateSocialOptionFlag, bool>? onAgreement, Action<PrivateSocialOptionFlag>? onDetail, string titleKey)
    {
        AgreeType = flag;
        IsAgreement = ticked;
        _onAgreement = onAgreement;
        _onDetail = onDetail;
        if (!_wired)
        {
            // Wired once: a pooled popup shows again with the same widgets, and a second listener would call twice.
            _wired = true;
            _detailBtn?.OnClick.AddListener(OnClickDetail);
            if (_agreeToggle != null)
            {
                _agreeToggle.onValueChanged += OnClickAgreement;
            }
        }

        EngineUtility.SetActive(onDetail is not null, _detailBtn);
        if (_title != null)
        {
            _title.Value = titleKey.L10N();
        }

        _agreeToggle?.SetIsOnWithoutNotify(ticked);
    }

    private void OnClickAgreement(QuToggle toggle, bool on)
    {
        IsAgreement = on;
        _onAgreement?.Invoke(AgreeType, on);
    }

    private void OnClickDetail() => _onDetail?.Invoke(AgreeType);
}
