/*
 * Sets the money type and amount of a donation beside a separate DonationCount, and ties the rows
 * to the "ClubDonation" table and its data file name.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A club donation option of one currency.</summary>
public sealed class ClubDonationDataTable : DataTableBase
{
    public int SerialNo;
    public byte MoneyType;
    public int MoneyCount;
    public int DonationCount;
}

/// <summary>The "ClubDonation" table.</summary>
public sealed class ClubDonationDataTable_List : DataTableList<ClubDonationDataTable>, IDataTableList
{
    public static string NAME => "ClubDonation";

    public const string DATAFILENAME = "E004D2F9.bytes";
}
