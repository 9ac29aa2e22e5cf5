namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Privacy options and agreements of an account. <c>Profile</c> set: the profile is public; <c>FriendRequest</c> set: friend requests are refused; <c>ClubRequest</c> set: club invitations are refused; <c>Terms</c>, <c>Privacy</c>, <c>AD</c> and <c>PrivacyPolicy</c> set: the user agreed to the terms, the privacy terms, advertising and the privacy policy. <c>TermsEssential</c> 24 is <c>Terms</c> with <c>Privacy</c>, <c>TermsAll</c> 56 adds <c>AD</c>; the agree-to-all action of the terms dialog sets the bits of 56. Bit flags: values combine by bitwise or.</summary>
[Flags]
public enum PrivateSocialOptionFlag
{
    None = 0,
    Profile = 1,
    FriendRequest = 2,
    ClubRequest = 4,
    Terms = 8,
    Privacy = 16,
    TermsEssential = 24,
    AD = 32,
    TermsAll = 56,
    PrivacyPolicy = 64,
}
