namespace Slipstream.Game.Ui.Popups;

/// <summary>Marks an object that may show a cursor tooltip; it switches itself off when created.</summary>
public sealed class CursorToolTipTarget : MonoBehaviour
{
    public string _toolTipKey = "";
    public bool _migrationDone;

    protected override void Awake() => Enabled = false;
}
