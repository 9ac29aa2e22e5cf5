namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Grade of a club member, in steps of 10; a higher number is a higher grade.</summary>
public enum ClubMemberGrade : byte
{
    General = 0,
    Crew = 10,
    Manager = 20,
    Owner = 30,
}
