using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;

namespace Slipstream.Game.Lobby.Frame.Stage;

public sealed partial class Lobby3DPub
{
    /// <summary>The pub's trophy shelf: six slots that show the trophies the player put on display.</summary>
    [Serializable]
    public sealed class TrophyShelf
    {
        public const int SHELF_POS_MAX = 6;
        public const string TrophyFolder = "Items/Trophy/";

        public Transform?[] _positions = new Transform?[SHELF_POS_MAX];

        private readonly int[] _displayTrophys = new int[SHELF_POS_MAX];

        /// <summary>The trophy serial shown on each slot (0 = empty).</summary>
        public IReadOnlyList<int> Displayed => _displayTrophys;

        /// <summary>Reloads the slots whose trophy changed. The display buffer is server data: only whole 4-byte serials are read.</summary>
        public void Enter()
        {
            for (var i = 0; i < SHELF_POS_MAX; i++)
            {
                var serial = UserData.Instance.Stock.DisplayedTrophy(i);
                if (serial == _displayTrophys[i])
                {
                    continue;
                }

                var slot = _positions[i];
                DestroyFirstChild(slot);
                if (serial > 0 && slot != null && Tables.Row<TrophyDataTable>(serial) is { } row)
                {
                    AppResourceManager.Instance.LoadObject(TrophyFolder, row.Prefab, slot);
                }

                _displayTrophys[i] = serial;
            }
        }

        public int GetIndexFromObjectName(string name) => Array.FindIndex(_positions, p => p != null && p.GameObject.Name == name);
    }
}
