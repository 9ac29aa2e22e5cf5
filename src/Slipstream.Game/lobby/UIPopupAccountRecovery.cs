/*
 * Builds and runs the popup for an account under withdrawal. The caller fills the shared `Param`,
 * creates the popup with `Build` and then calls `Show`, which copies the callbacks, wires the
 * buttons and picks the message from the exception code. From there the popup ends in one of two
 * ways: a plain close, which runs the end callback, or a cancelled withdrawal, which runs the
 * restore callback. Both take the popup off the screen through `Remove`.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Lobby;

/// <summary>Tells the player that the account is being withdrawn and, where the service allows it, offers to cancel that.</summary>
public sealed class UIPopupAccountRecovery : MonoBehaviour
{
    public const string PopupName = nameof(UIPopupAccountRecovery);

    [SerializeField]
    private Button? _withdrawCancelButton;

    [SerializeField]
    private Button? _cancelButton;

    [SerializeField]
    private Button? _okButton;

    [SerializeField]
    private GameObject? _canCancelMessage;

    [SerializeField]
    private GameObject? _cannotCancelMessage;

    private Action? _endCallback;
    private Action? _restoreCallback;
    private bool _isLocked;

    /// <summary>
    /// One instance serves every showing, so it must be filled before `Show`. The callbacks are
    /// copied there, and changing them afterwards does not reach a popup already shown.
    /// </summary>
    public static UIPopupAccountRecoveryParam Param { get; } = new();

    public void Show()
    {
        _endCallback = Param.EndCallback;
        _restoreCallback = Param.RestorCallback;
        _withdrawCancelButton?.GameObject.SetActive(Param.ExceptionCode == ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL);
        _okButton?.GameObject.SetActive(false);
        // Clearing the listeners first keeps a repeated `Show` from stacking them, so one press
        // runs its handler once.
        _cancelButton?.OnClick.RemoveAllListeners();
        _cancelButton?.OnClick.AddListener(EscapeClose);
        _withdrawCancelButton?.OnClick.RemoveAllListeners();
        _withdrawCancelButton?.OnClick.AddListener(OnClickWithdrawCancelButton);
        // Exactly one message is active. BLOCK_ACCOUNT_U gives `cannot` = true and shows the
        // refusal; BLOCK_ACCOUNT_U_CAN_CANCEL gives false and shows the offer, together with the
        // restore button enabled above.
        var cannot = Param.ExceptionCode == ExceptionCode.BLOCK_ACCOUNT_U;
        _cannotCancelMessage?.SetActive(cannot);
        _canCancelMessage?.SetActive(!cannot);
        _isLocked = false;
    }

    /// <summary>Closes with the end callback (not while a withdrawal cancel is under way).</summary>
    public void EscapeClose()
    {
        if (_isLocked)
        {
            return;
        }

        Remove();
        // The field is emptied before the call, so a second close, even one made from inside the
        // callback, finds null and the callback runs at most once per `Show`.
        var end = _endCallback;
        _endCallback = null;
        end?.Invoke();
    }

    public void OnClickOkButton() => EscapeClose();

    /// <summary>Cancels the withdrawal: only the restore callback runs.</summary>
    public void OnClickWithdrawCancelButton()
    {
        // Locked before the callback runs: if the callback itself closes the popup through
        // `EscapeClose`, that call returns at once and the end callback stays silent.
        _isLocked = true;
        _restoreCallback?.Invoke();
        Remove();
    }

    public static UIPopupAccountRecovery Build(Transform parent)
    {
        var text = LocalizationManager.Instance;
        var root = DefaultControls.CreateImage(parent, PopupName, new Color(0, 0, 0, 0.6f));
        DefaultControls.Stretch(root.RectTransform!);
        var box = DefaultControls.CreateImage(root.Transform, "Box", DefaultControls.PanelColor, new Vector2(760, 400));
        var can = DefaultControls.CreateText(box.Transform, "CanCancel", text.Localization("Account_Recovery_CanCancel"), 28, TextAnchor.MiddleCenter);
        DefaultControls.Place(can.RectTransform!, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(700, 160));
        var cannot = DefaultControls.CreateText(box.Transform, "CannotCancel", text.Localization("Account_Recovery_CannotCancel"), 28, TextAnchor.MiddleCenter);
        DefaultControls.Place(cannot.RectTransform!, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(700, 160));
        var restore = DefaultControls.CreateButton(box.Transform, text.Localization("Account_Recovery_Restore"), new Vector2(300, 64));
        restore.GameObject.Name = "WithdrawCancel";
        DefaultControls.Place(restore.RectTransform!, new Vector2(0.5f, 0), new Vector2(-170, 60), new Vector2(300, 64));
        var cancel = DefaultControls.CreateButton(box.Transform, "Cancel", new Vector2(240, 64));
        cancel.GameObject.Name = "Cancel";
        DefaultControls.Place(cancel.RectTransform!, new Vector2(0.5f, 0), new Vector2(170, 60), new Vector2(240, 64));
        var ok = DefaultControls.CreateButton(box.Transform, "OK", new Vector2(240, 64));
        ok.GameObject.Name = "OK";
        var popup = root.GameObject.AddComponent<UIPopupAccountRecovery>();
        (popup._withdrawCancelButton, popup._cancelButton, popup._okButton, popup._canCancelMessage, popup._cannotCancelMessage) = (restore, cancel, ok, can.GameObject, cannot.GameObject);
        // Wired here and not in `Show`, which leaves this button's listeners alone.
        ok.OnClick.AddListener(popup.OnClickOkButton);
        return popup;
    }

    private void Remove()
    {
        // The check makes a call on an already destroyed object do nothing. Detaching comes first,
        // so the parent no longer holds the popup when its destruction is requested.
        if (GameObject.IsAlive())
        {
            GameObject.Transform.SetParent(null, worldPositionStays: false);
            Destroy(GameObject);
        }
    }

    public sealed class UIPopupAccountRecoveryParam
    {
        public ExceptionCode ExceptionCode { get; set; }

        public Action? EndCallback { get; set; }

        public Action? RestorCallback { get; set; }
    }
}
