using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using static Slipstream.Game.Screens.Social.Friendly.FriendlyMatchListCell;

namespace Slipstream.Game.Screens.Social.Friendly;

public sealed partial class UIFriendlyMatchPage
{
    /// <summary>
    /// The room's ten slots in two columns of five: made anew from the slot template each time the page is entered (0 to 4
    /// the left column, 5 to 9 the right), then redrawn from the room record whenever it changes.
    /// </summary>
    [Serializable]
    public sealed class PlayerListPanel : basePanel
    {
        public RectTransform? listAreaL;

        public RectTransform? listAreaR;

        /// <summary>The slot every cell is copied from.</summary>
        public FriendlyMatchListCell? cellTemplate;

        [NonSerialized]
        public List<FriendlyMatchListCell> CellsTotal = [];

        public override void Enter()
        {
            CellsTotal.Clear();
            DeleteChilds(listAreaL);
            DeleteChilds(listAreaR);
            AddCells(listAreaL, cellTemplate, FriendlyMatchListCellType.Left);
            AddCells(listAreaR, cellTemplate, FriendlyMatchListCellType.Right);
            MemberRefresh();
        }

        /// <summary>Redraws the slots; a room that came after the page was entered gets its cells first.</summary>
        public override void Refresh()
        {
            if (CellsTotal.Count == 0)
            {
                Enter();
                return;
            }

            MemberRefresh();
        }

        /// <summary>Destroys everything under the container, the container kept.</summary>
        public static void DeleteChilds(Transform? container)
        {
            if (container == null)
            {
                return;
            }

            for (var i = container.ChildCount - 1; i >= 0; i--)
            {
                var child = container.GetChild(i).GameObject;
                child.SetActive(false);
                Object.Destroy(child);
            }
        }

        /// <summary>Five empty cells under the container for its column; nothing without a room.</summary>
        public void AddCells(Transform? container, FriendlyMatchListCell? template, FriendlyMatchListCellType type)
        {
            var room = UserData.Instance.FriendlyMatch.RoomInfo;
            if (room is null || container == null || template == null || parent == null)
            {
                return;
            }

            for (var i = 0; i < FriendlyMatchStartRule.TeamSlots; i++)
            {
                var copy = Object.Instantiate(template.GameObject, container);
                copy.Name = "Slot" + CellsTotal.Count;
                copy.SetActive(true);
                var cell = copy.GetComponent<FriendlyMatchListCell>()!;
                cell.SetPage(parent);
                cell.SetUser(new FriendlyMatchListCellData { _accountSN = 0, _isTeamBattle = room.IsTeamBattle, _cellIndex = CellsTotal.Count, _cellType = type });
                CellsTotal.Add(cell);
            }
        }

        /// <summary>Every slot from the room record: its account, member, number, host and ready marks.</summary>
        public void MemberRefresh()
        {
            var room = UserData.Instance.FriendlyMatch.RoomInfo;
            if (room is null)
            {
                return;
            }

            var order = room.PlayerOrderInfo ?? [];
            for (var i = 0; i < CellsTotal.Count; i++)
            {
                var key = i < order.Count ? order[i] : 0;
                FriendlyMatchMember? member = null;
                if (key != 0)
                {
                    room.Member?.TryGetValue(key, out member);
                }

                CellsTotal[i].SetUser(new FriendlyMatchListCellData
                {
                    _memberData = member,
                    _cellIndex = i,
                    _cellType = CellsTotal[i].cellData?._cellType ?? FriendlyMatchListCellType.Left,
                    _accountSN = key,
                    _isTeamBattle = room.IsTeamBattle,
                    _slotNum = SlotNumber(i, room.IsTeamBattle),
                    _isHost = key != 0 && key == room.HostAccountSN,
                    _isReady = member?.UserLobbyState == FriendlyMatchUserLobbyState.Ready,
                });
            }
        }

        /// <summary>The move's mark on every slot, or off again.</summary>
        public void Focused(bool on)
        {
            foreach (var cell in CellsTotal)
            {
                cell.Focused(on);
            }
        }
    }
}
