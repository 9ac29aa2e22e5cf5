/*
 * Awake applies one of two canvas scaler setups, chosen by the current layout form, and doResize
 * can be called again to switch between them. The scaler is looked up on first use and then kept;
 * without one, or while disabled, nothing changes.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Layout;

/// <summary>Sets the canvas scaler of its object to the mobile or the desktop reference resolution, match mode and weight when created.</summary>
public class UIMobileCanvasScaler : AUIMobileSizeChangeBase
{
    public Vector2 mobileSize;
    public CanvasScaler.ScreenMatchMode mobileMode;
    public float mobileMatch;
    public Vector2 pcSize;
    public CanvasScaler.ScreenMatchMode pcMode;
    public float pcMatch;

    private CanvasScaler? _scaler;

    public CanvasScaler? Scaler => _scaler ??= GetComponent<CanvasScaler>();

    public override void doResize(bool forMobile)
    {
        if (!Enabled || Scaler is not { } scaler)
        {
            return;
        }

        // The casts drop fractions, so 1280.9 becomes 1280.
        scaler.ReferenceResolution = new Vector2((int)(forMobile ? mobileSize : pcSize).X, (int)(forMobile ? mobileSize : pcSize).Y);
        scaler.MatchWeight = forMobile ? mobileMatch : pcMatch;
        scaler.MatchMode = forMobile ? mobileMode : pcMode;
    }

    /// <summary>
    /// Sizing here goes through the scaler alone and never touches a RectTransform.
    /// </summary>
    protected override bool NeedsRectTransform => false;

    protected override void Awake()
    {
        base.Awake();
        doResize(UiLayoutForm.Current.ForMobile);
    }
}
