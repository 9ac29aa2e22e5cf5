namespace Slipstream.Game.Race.Hud.Result;

public partial class UIPopupBattleResultBase
{
    /// <summary>A place on a result screen: its own widget and where the thing placed there goes.</summary>
    [Serializable]
    public sealed class PosObject
    {
        public GameObject? Root;

        public Transform? Here;
    }
}
