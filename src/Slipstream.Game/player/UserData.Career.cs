namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    private UserCareer? _career;

    /// <summary>The player's career statistics, the day's values and the achievements; a new model has a new career.</summary>
    public UserCareer Career => _career ??= new UserCareer(() => UserInfo);
}
