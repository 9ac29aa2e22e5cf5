using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Data.Text;

/// <summary>
/// A text widget that shows the text of a key in the current language with the language's font form, and
/// that can squeeze its text horizontally to fit its width. Once its text is set directly it keeps that
/// text through language and form changes.
/// </summary>
public class QuLocalizeText : Slipstream.Engine.Ui.Text, ILayoutController
{
    public LocalizeInfo? localizeInfo;

    /// <summary>Squeeze the text horizontally to fit the widget's width.</summary>
    public bool FitXScale;

    [NonSerialized]
    private bool fromTermMode;

    /// <summary>Setting it directly freezes the text: the key is no longer applied.</summary>
    public override string Value
    {
        get => base.Value;
        set
        {
            if (localizeInfo is not null && !fromTermMode)
            {
                localizeInfo.IgnoreLumoKey = true;
            }

            base.Value = value;
            if (FitXScale)
            {
                rescaleFitXScale();
            }
        }
    }

    /// <summary>The text key; setting it shows the key's text.</summary>
    public string LocKey
    {
        get => localizeInfo?.lumokey ?? "";
        set
        {
            if (localizeInfo is null)
            {
                Value = value is null ? "" : LocalizationManager.Instance.Localization(value);
                return;
            }

            localizeInfo.lumokey = value ?? "";
            SetTextFromKey(value is null ? "" : LocalizationManager.Instance.Localization(value));
        }
    }

    /// <summary>Whether the widget shows a key.</summary>
    public bool UseLumol => localizeInfo is { lumokey.Length: > 0 };

    public bool IsFittingMode => FitXScale;

    /// <summary>The horizontal squeeze now applied: the local x scale while fitting, else 1.</summary>
    public float CurrentXScale => FitXScale ? Transform.LocalScale.X : 1f;

    /// <summary>The width the text takes on screen, squeeze included.</summary>
    public override float PreferredWidth => CurrentXScale * base.PreferredWidth;

    /// <summary>The text's own width, without the squeeze.</summary>
    public float GetRawPreferredWidth() => base.PreferredWidth;

    /// <summary>Gives the widget its key and form and applies them as at creation.</summary>
    public void SetLocalizeInfo(LocalizeInfo info)
    {
        localizeInfo = info;
        info.Prepare(this, first: true);
    }

    /// <summary>Switches to another font form and applies it.</summary>
    public void ChangeForm(long formKey)
    {
        if (localizeInfo is null)
        {
            return;
        }

        localizeInfo.formKey = formKey;
        localizeInfo.Prepare(this, first: false);
        if (FitXScale)
        {
            rescaleFitXScale();
        }
    }

    /// <summary>Applies a new language; a failure is logged, never passed to the caller.</summary>
    public void OnChangedLanguage(LanguageType newLang)
    {
        try
        {
            localizeInfo?.SetupLang(this, newLang);
            if (FitXScale)
            {
                rescaleFitXScale();
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public void SetFittingFlag(bool enable)
    {
        FitXScale = enable;
        if (enable)
        {
            rescaleFitXScale();
        }
        else
        {
            Transform.LocalScale = Vector3.One;
        }
    }

    public void LayoutHorizontal()
    {
        if (FitXScale)
        {
            rescaleFitXScale();
        }
    }

    public void LayoutVertical()
    {
    }

    /// <summary>Shows a text that comes from the key, without freezing the widget.</summary>
    internal void SetTextFromKey(string text)
    {
        fromTermMode = true;
        try
        {
            Value = text;
        }
        finally
        {
            fromTermMode = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        localizeInfo?.Prepare(this, first: true);
    }

    /// <summary>Squeezes a text that runs over its width (only when it is not wrapped) to width / (text width + 1).</summary>
    private void rescaleFitXScale()
    {
        if (HorizontalOverflow != HorizontalWrapMode.Overflow || RectTransform is not { } rect)
        {
            return;
        }

        var available = IsHorizontalStretched(rect) && rect.Parent is RectTransform parent
            ? (parent.Rect.Width * (rect.AnchorMax.X - rect.AnchorMin.X)) + rect.SizeDelta.X
            : rect.Rect.Width;

        // Canvas units are the toolkit's text units: one pixel per unit.
        var textWidth = GetPreferredWidth(Value);
        var scale = available < textWidth && textWidth > float.Epsilon ? available / (textWidth + 1) : 1f;
        if (MathF.Abs(CurrentXScale - scale) > float.Epsilon)
        {
            var local = Transform.LocalScale;
            Transform.LocalScale = new Vector3(scale, local.Y, local.Z);
            SetVerticesDirty();
        }
    }

    private static bool IsHorizontalStretched(RectTransform rect) => MathF.Abs(rect.AnchorMax.X - rect.AnchorMin.X) > float.Epsilon;
}
