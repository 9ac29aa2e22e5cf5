using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;

namespace Slipstream.Game.Data.Text;

/// <summary>Shows, on an image widget, the sprite whose name is the localised text of a key.</summary>
public class LocalizationTranslator : MonoBehaviour
{
    /// <summary>The kind of resource this translator swaps: an image.</summary>
    public const int IMAGE = 2;

    public string _key = "";

    public TranslatorImage _transformImage = new();

    [NonSerialized]
    private bool _isInit;

    public int ResourceType => IMAGE;

    public string Key
    {
        get => _key;
        set
        {
            if (string.Equals(_key, value, StringComparison.Ordinal))
            {
                return;
            }

            _key = value ?? "";
            _transformImage.Transformation(_key);
        }
    }

    public void Initialize()
    {
        _isInit = true;
        OnChangedLang();
    }

    public void OnChangedLang()
    {
        if (_transformImage.TargetImage == null)
        {
            _transformImage.TargetImage = GetComponent<Image>();
        }

        _transformImage.Transformation(_key);
    }

    protected override void Start() => Initialize();

    protected override void OnEnable()
    {
        if (_isInit)
        {
            _transformImage.Transformation(_key);
        }
    }
}

/// <summary>The image widget a translator sets and the atlas its sprites come from.</summary>
[Serializable]
public sealed class TranslatorImage
{
    /// <summary>The atlas type the sprites load from.</summary>
    public int Atlas;

    public Image? TargetImage;

    /// <summary>Sets the target's sprite to the atlas sprite named by the key's localised text.</summary>
    public void Transformation(string key)
    {
        if (TargetImage == null)
        {
            return;
        }

        TargetImage.Sprite = TableQueryServices.LoadSpriteFromAtlas(Atlas, key.L10N());
    }
}
