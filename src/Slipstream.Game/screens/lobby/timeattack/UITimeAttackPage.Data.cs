using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

public sealed partial class UITimeAttackPage
{
    /// <summary>One listed track: its place in the season row, its sponsor, its rows and the records the cache held.</summary>
    public sealed class TimeAttackData
    {
        public int Index { get; init; }

        public SponsorModeEventDataTable? SponsorModeTable { get; init; }

        public TimeAttackTrackData TrackData { get; init; } = new();

        public TimeAttackRecordData RecordData { get; set; } = new();

        public int SerialNo => TrackData.TrackDataTable?.SerialNo ?? 0;
    }

    /// <summary>A track's "TimeAttackTrack" row and the "Stage" row it races on.</summary>
    public sealed class TimeAttackTrackData
    {
        public TimeAttackTrackDataTable? TrackDataTable { get; init; }

        public StageDataTable? StageDataTable { get; init; }
    }

    /// <summary>One row of the top records: the player's name and time. Serializable, so that a page copied from its
    /// template holds its own rows' texts and not the template's.</summary>
    [Serializable]
    public sealed class RecordCell
    {
        public GameObject? Root;

        /// <summary>The racer's portrait, hidden on a place nobody holds.</summary>
        public Game.Lobby.Widgets.UIProfileCell? Portrait;

        public Text? PlayerNameText;

        public Text? RecordTimeText;

        public void SetPlayerName(string name)
        {
            if (PlayerNameText != null)
            {
                PlayerNameText.Value = name;
            }
        }

        public void SetRecordTime(string time)
        {
            if (RecordTimeText != null)
            {
                RecordTimeText.Value = time;
            }
        }

        public void SetActive(bool active) => Root?.SetActive(active);

        /// <summary>Shows the racer's portrait (an NFT picture by its type and code, else the "ProfileImg" row), or hides it.</summary>
        public void SetProfile(NFTType type, int no, bool shown)
        {
            Portrait?.GameObject.SetActive(shown);
            if (shown)
            {
                Portrait?.SetProfile(type, no);
            }
        }
    }
}
