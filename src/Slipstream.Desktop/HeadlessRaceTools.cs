namespace Slipstream.Desktop;

/// <summary>
/// The helpers a headless run's command line asks for (the quick race and its driver, a full skill gauge, a late start,
/// the box seeker, the bend drifts, timed key presses, a forged position), made in the running game: the program makes them before its
/// first frame, and a test that runs games side by side in its process makes them the same way in each.
/// </summary>
public static class HeadlessRaceTools
{
    /// <summary>Makes the helpers; the quick race's driver, which says whether its race ran, when one is asked for.</summary>
    public static QuickRaceDriver? Install(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var quickRace = options.QuickRace ? QuickRaceDriver.Start(null, static _ => { }, quitAfterRace: true, driverNo: options.Driver) : null;

        if (options.PrivateRoom is { } role)
        {
            PrivateRoomDriver.Start(host: role == "host");
        }

        if (options.Tournament is { } part)
        {
            TournamentDriver.Start(racer: part == "racer", late: part == "late-watcher");
        }

        if (options.SkillGaugeFull)
        {
            SkillGaugeFiller.Install();
        }

        if (options.StartLate is { } late)
        {
            LateStarter.Install(late);
        }

        if (options.SeekBoxes)
        {
            BoxSeeker.Install();
        }

        if (options.DriftInBends)
        {
            BendDrifter.Install();
        }

        if (options.Presses.Count > 0)
        {
            RaceKeyPresser.Start(options.Presses);
        }

        if (options.ForeignPositionAt is { } foreignAt)
        {
            ForeignPositionSender.Start(foreignAt);
        }

        return quickRace;
    }
}
