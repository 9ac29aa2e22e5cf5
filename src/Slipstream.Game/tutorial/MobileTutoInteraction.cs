using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// A button inside an overlay object: a touch queues a tap of its object's type, with the real time it came, for the
/// running cutscene (<see cref="TutorialManager.MobileTutoActionQ"/>), which any queued tap advances, or two close enough
/// together for a double-tap step. Once its object starts to go away its taps count no more, until it shows again.
/// Each time it shows it puts its pictures and texts in place (<see cref="ImageReplacer"/>).
/// </summary>
public sealed class MobileTutoInteraction : MonoBehaviour
{
    /// <summary>A picture or text of the object and what it shows while this button does.</summary>
    [Serializable]
    public sealed class ImageReplacer
    {
        /// <summary>An image, a translated text, a translated picture or a plain text; none changes nothing.</summary>
        public Component? imgOrText;

        public Sprite? sprite;

        public string locKey = "";

        public void Apply()
        {
            switch (imgOrText)
            {
                case null:
                    break;
                case Image image:
                    image.Sprite = sprite;
                    break;
                case QuLocalizeText localized:
                    localized.LocKey = locKey;
                    break;
                case LocalizationTranslator translator:
                    translator.Key = locKey;
                    break;
                case Text text when text.GetComponent<QuLocalizeText>() is { } keyed:
                    keyed.LocKey = locKey;
                    break;
                case Text text:
                    text.Value = string.IsNullOrEmpty(locKey) ? "" : LocalizationManager.Instance.Localization(locKey);
                    break;
            }
        }
    }

    /// <summary>The type a tap queues.</summary>
    public UIPopupTutorial.TutorialObjectType TutoObjectType;

    public Button? btnAction;

    public ImageReplacer[] _replacers = [];

    [NonSerialized]
    private bool _markedDisappear;

    [NonSerialized]
    private TutorialManager? _manager;

    /// <summary>The manager whose queue the taps go to; the overlay that holds the button sets it.</summary>
    public TutorialManager? Manager
    {
        get => _manager;
        set => _manager = value;
    }

    /// <summary>The button's taps count no more (its object is going away).</summary>
    public bool IsMarkedDisappear => _markedDisappear;

    public void ShouldDisappear() => _markedDisappear = true;

    protected override void Awake()
    {
        base.Awake();
        btnAction?.OnClick.AddListener(OnTap);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _markedDisappear = false;
        foreach (var replacer in _replacers)
        {
            replacer.Apply();
        }
    }

    private void OnTap()
    {
        if (!_markedDisappear)
        {
            _manager?.MobileTutoActionQ.Add((TutoObjectType, Time.RealtimeSinceStartup));
        }
    }
}
