namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>
/// How each trophy grade looks, lowest first: its metal and its rank of pips (one for bronze, two for silver, three for
/// gold), the same on the trophy's icon and on its model, so the grades tell apart by shape as well as by colour.
/// </summary>
public static class TrophyGrades
{
    public static readonly (string Name, Color Metal, int Pips)[] Looks =
    [
        ("Bronze", new Color(0.55f, 0.3f, 0.12f), 1),
        ("Silver", new Color(0.8f, 0.82f, 0.88f), 2),
        ("Gold", new Color(1f, 0.86f, 0.1f), 3),
    ];
}
