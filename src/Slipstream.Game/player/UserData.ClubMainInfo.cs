using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>The player's club, and the text form the device keeps of the last club.</summary>
    public sealed class ClubMainInfo
    {
        public int SN { get; set; }

        public byte Grade { get; set; }

        public string? Tag { get; set; }

        public string? Name { get; set; }

        public string? Description { get; set; }

        public string? MasterNickname { get; set; }

        public ClubState State { get; set; }

        public List<ClubMemberInfo> Members { get; set; } = [];

        public DateTime RegDate { get; set; }

        public long ClubActivePoint { get; set; }

        public long ClubMoney { get; set; }

        public int DonationCount { get; set; }

        /// <summary>Whether the player is the club's master (nicknames compared exactly).</summary>
        public bool IsMaster() => string.Equals(MasterNickname, Instance.UserInfo?.NickName, StringComparison.Ordinal);

        /// <summary>{"SN":…,"GRADE":…,"DESC":"…","MASTER":"…","STATE":…} without whitespace.</summary>
        public string Serialize() => JsonSerializer.Serialize(
            new SAVED_CLUBINFO { SN = SN, GRADE = Grade, DESC = Description ?? "", MASTER = MasterNickname ?? "", STATE = State }, SavedClubJson.Default.SAVED_CLUBINFO);

        /// <summary>Reads the saved text: the JSON form, or the older form of fields joined by ",". A broken
        /// JSON text changes nothing; a broken older text is logged and keeps what was read before the fault.</summary>
        public void Deserialize(string text)
        {
            try
            {
                if (JsonSerializer.Deserialize(text, SavedClubJson.Default.SAVED_CLUBINFO) is { } saved)
                {
                    (SN, Grade, Description, MasterNickname, State) = (saved.SN, saved.GRADE, saved.DESC, saved.MASTER, saved.STATE);
                    return;
                }
            }
            catch (JsonException)
            {
            }

            if (text.StartsWith('{'))
            {
                return;
            }

            ReadOlderForm(text);
        }

        /// <summary>Copies the saved fields and the points and money, not the tag, name, members or dates.</summary>
        public void CopyTo(ClubMainInfo target)
        {
            target.SN = SN;
            target.Grade = Grade;
            target.Description = Description;
            target.MasterNickname = MasterNickname;
            target.State = State;
            target.ClubActivePoint = ClubActivePoint;
            target.ClubMoney = ClubMoney;
        }

        /// <summary>"sn,grade,description,master,state". The description itself may hold commas: the master and the
        /// state are the last two pieces, and everything between the grade and them is the description, commas
        /// kept (the old reader dropped them, and its next save wrote the damaged text back).</summary>
        private void ReadOlderForm(string text)
        {
            var pieces = text.Split(',');
            try
            {
                SN = int.Parse(pieces[0], CultureInfo.InvariantCulture);
                Grade = byte.Parse(pieces[1], CultureInfo.InvariantCulture);
                var n = pieces.Length;
                if (n < 6)
                {
                    Description = pieces[2];
                    MasterNickname = pieces[3];
                    State = (ClubState)(byte)int.Parse(pieces[4], CultureInfo.InvariantCulture);
                    return;
                }

                State = (ClubState)(byte)int.Parse(pieces[n - 1], CultureInfo.InvariantCulture);
                MasterNickname = pieces[n - 2];
                Description = string.Join(',', pieces[2..(n - 2)]);
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
            {
                Debug.LogError($"[UserData] the saved club text could not be read: {e.Message}");
            }
        }

        /// <summary>The saved form's members, named as stored.</summary>
        public sealed class SAVED_CLUBINFO
        {
            public int SN;

            public byte GRADE;

            public string DESC = "";

            public string MASTER = "";

            [JsonConverter(typeof(JsonNumberEnumConverter<ClubState>))]
            public ClubState STATE;
        }
    }
}
