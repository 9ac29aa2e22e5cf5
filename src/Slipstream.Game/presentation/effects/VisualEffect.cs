namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// A graph-driven effect as the effect objects see it: named float properties and a play switch. The drawing here has
/// no GPU effect graphs; an object carrying one plays nothing visible and only keeps time.
/// </summary>
public sealed class VisualEffect : MonoBehaviour
{
    public List<string> FloatNames = [];
    public List<float> FloatValues = [];

    public int PlayCount { get; private set; }

    public bool HasFloat(string name) => FloatNames.Contains(name);

    public float GetFloat(string name) => FloatNames.IndexOf(name) is >= 0 and var i && i < FloatValues.Count ? FloatValues[i] : 0f;

    public void SetFloat(string name, float value)
    {
        var i = FloatNames.IndexOf(name);
        if (i < 0)
        {
            FloatNames.Add(name);
            FloatValues.Add(value);
        }
        else
        {
            FloatValues[i] = value;
        }
    }

    public void Play() => PlayCount++;
}
