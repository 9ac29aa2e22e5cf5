namespace Slipstream.Game.Data.Text;

/// <summary>
/// Per-operating-system alternatives of an image, a text or a key for the desktop build. It only holds
/// them: this client reads none of them (the build never runs as the other system).
/// </summary>
public class PCOsTranslator : MonoBehaviour
{
    public const bool IsMac = false;

    public TransType _transType;

    public Component? _targetImgOrText;

    public List<OsData> _osDatas = [];

    public enum TransType
    {
        IMAGE = 0,
        TEXT = 1,
        LOCKEY = 2,
    }

    [Serializable]
    public sealed class OsData
    {
        public bool forMac = true;

        public Sprite? sprite;

        public string textOrKey = "";
    }
}
