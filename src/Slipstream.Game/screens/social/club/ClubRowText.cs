using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>What both club rows of the join panel draw alike: the grade's picture and number, the name after the tag in
/// the tag's colour (the name alone without a tag), and the member count.</summary>
public static class ClubRowText
{
    /// <summary>The name as a row shows it; the club's own texts never read as markup.</summary>
    public static string Name(ClubListViewItem club)
    {
        ArgumentNullException.ThrowIfNull(club);
        var name = RichText.Escape(club.Name ?? "");
        return string.IsNullOrEmpty(club.Tag) ? name : UIUtility.GetClubTagFormat(club.Tag, true) + " " + name;
    }

    public static void Draw(ClubListViewItem club, Image? gradeImage, Text? gradeText, Text? name, Text? members)
    {
        ArgumentNullException.ThrowIfNull(club);
        if (gradeImage != null)
        {
            gradeImage.Sprite = UIUtility.GetClubGradeSprite(club.Grade);
        }

        if (gradeText != null)
        {
            gradeText.Value = club.Grade.ToString(CultureInfo.InvariantCulture);
        }

        if (name != null)
        {
            name.Value = Name(club);
        }

        if (members != null)
        {
            members.Value = club.MemberCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
