namespace Slipstream.Game.Presentation.Settings;

/// <summary>An object that only helps the track's authoring: it switches itself off when it starts.</summary>
public sealed class EditorDesignOnlyGo : MonoBehaviour
{
    protected override void Start() => GameObject.SetActive(false);
}
