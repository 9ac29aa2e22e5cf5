using System.Globalization;
using System.Text.RegularExpressions;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>
/// The form of a new club: name, tag and description, each filtered while typed, and the founding price. Create checks
/// the gold and the forbidden words, then hands the three texts to the confirmation.
/// </summary>
public sealed partial class UIPopupClubMake : UIPopupBase
{
    /// <summary>The description's limit on this form, in characters.</summary>
    public const int MaxDescription = 200;

    /// <summary>The message of a forbidden word in the name, tag or description.</summary>
    public const string FORBIDDEN_WORD_MESSAGE = "NicknameChange_Noti_1";

    // The page that opened this form, from its parameter: kept on the popup, never in a static shared by every game.
    private UIClubPage? _clubPage;

    public InputField? _inputName;
    public InputField? _inputTag;
    public Text? _textTagPreview;
    public InputField? _inputDesc;
    public Text? _textCounter;
    public UIActivateControllButton? _btnCreate;
    public Text?[] _textCreateCost = [];

    [NonSerialized]
    private string _lastName = "";
    [NonSerialized]
    private string _lastTag = "";

    /// <summary>The founding price (the constant, as a whole number).</summary>
    public static long ClubPrice => (long)ConstantManager.Instance.GetConstant(ConstantType.ClubPrice);

    public static bool IsNameOrTag(string text) => NameOrTag().IsMatch(text);

    public override void Show(UIPopupParameterBase? parameter)
    {
        _clubPage = (parameter as UIPopupClubMakeParam)?.clubPage;
        base.Show(parameter);
    }

    /// <summary>A name keeps only ASCII letters and digits: any other text is refused whole (a paste with one bad
    /// character too); a long one is cut to the limit.</summary>
    public void OnNameChanged(string text)
    {
        text = Filter(text, _lastName, (int)ConstantManager.Instance.GetConstant(ConstantType.MaxClubNameLength));
        _inputName?.SetTextWithoutNotify(text);
        _lastName = text;
        CheckCreateButton();
    }

    /// <summary>As the name, then upper case; the preview shows it in brackets once it is long enough.</summary>
    public void OnTagChanged(string text)
    {
        var max = (int)ConstantManager.Instance.GetConstant(ConstantType.MaxClubTagLength);
        text = Filter(text, _lastTag, max).ToUpperInvariant();
        _inputTag?.SetTextWithoutNotify(text);
        if (_textTagPreview != null)
        {
            _textTagPreview.Value = text.Length >= 2 && text.Length <= max ? "[" + text + "]" : "";
        }

        _lastTag = text;
        CheckCreateButton();
    }

    public void OnDescChanged(string text)
    {
        var cut = TextElements.Cut(text, MaxDescription);
        if (cut.Length != text.Length)
        {
            _inputDesc?.SetTextWithoutNotify(cut);
        }

        if (_textCounter != null)
        {
            _textCounter.Value = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", TextElements.Count(cut), MaxDescription);
        }

        CheckCreateButton();
    }

    /// <summary>Create needs a name and a tag of two characters at least; the description may be empty.</summary>
    public void CheckCreateButton() => _btnCreate?.SetEnableObject((_inputName?.Text.Length ?? 0) >= 2 && (_inputTag?.Text.Length ?? 0) >= 2);

    public void OnClickCreate()
    {
        if (_btnCreate is { IsDisabled: true })
        {
            return;
        }

        if ((UserData.Instance.UserInfo?.Currency?.Gold ?? 0) < ClubPrice)
        {
            var page = _clubPage;
            EscapeClose();
            if (page != null)
            {
                page.NotEnoughMoney(MoneyType.Gold);
            }
            else
            {
                UIPopupWrapper.ShowNotEnoughMoney(MoneyType.Gold);
            }

            return;
        }

        var name = _inputName?.Text ?? "";
        var tag = _inputTag?.Text ?? "";
        var description = _inputDesc?.Text ?? "";
        var words = AhoCorasickTree.Instance;
        if (words.Contains(name.ToLowerInvariant(), true) || words.Contains(tag.ToLowerInvariant(), true) || words.FindAll(description.ToLowerInvariant(), true).Any())
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(FORBIDDEN_WORD_MESSAGE.L10N());
            return;
        }

        HideCallBack = () =>
        {
            HideCallBack = null;
            var confirm = new UIPopupClubMakeConfirm.UIPopupClubMakeConfirmParam();
            confirm.name = name;
            confirm.tag = tag;
            confirm.description = description.Length == 0 ? " " : description;
            confirm.clubPage = _clubPage;
            UIPopupManager.Instance.Show<UIPopupClubMakeConfirm>(confirm);
        };
        EscapeClose();
    }

    protected override void Awake()
    {
        base.Awake();
        _btnCreate?.onClick.AddListener(OnClickCreate);
        SetCreateCost();
        _inputName?.OnValueChanged.AddListener(OnNameChanged);
        _inputTag?.OnValueChanged.AddListener(OnTagChanged);
        _inputDesc?.OnValueChanged.AddListener(OnDescChanged);
        if (_textCounter != null)
        {
            _textCounter.Value = string.Format(CultureInfo.InvariantCulture, "(0/{0})", MaxDescription);
        }

        if (_textTagPreview != null)
        {
            _textTagPreview.Value = "";
        }

        CheckCreateButton();
    }

    private void SetCreateCost()
    {
        foreach (var label in _textCreateCost)
        {
            if (label != null)
            {
                label.Value = MoneyText.Of(ClubPrice);
            }
        }
    }

    private static string Filter(string text, string last, int max)
    {
        if (text.Length > 0 && !IsNameOrTag(text))
        {
            text = last;
        }

        return max > 0 && text.Length > max ? text[..max] : text;
    }

    [GeneratedRegex("^[a-zA-Z0-9]+$", RegexOptions.CultureInvariant)]
    private static partial Regex NameOrTag();

    /// <summary>Who opened the form.</summary>
    public sealed class UIPopupClubMakeParam : UIPopupParameterBase
    {
        public UIClubPage? clubPage;
    }
}
