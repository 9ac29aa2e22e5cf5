using System.Globalization;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// Where the running tutorial stood, kept on the device for each account: its number, its cutscene and the step of it
/// on show. A game quit in the middle of the forced chain starts that tutorial again at the next login from that step,
/// when the login can reach it: a cutscene that starts in the lobby resumes at its step; one that starts further on (a
/// page, a race) resumes at the last step of the lobby cutscene before it, which sends the player there again; a race
/// tutorial's race starts over. A clear, or a refused one (the tutorial was played to its end), forgets it.
/// </summary>
public static class TutorialProgress
{
    /// <summary>A saved place: the tutorial's number, the cutscene's index and the shown step (from 1; 0 while the
    /// cutscene waits for its event).</summary>
    public readonly record struct Place(int TutorialNo, int Cutscene, int Step);

    private const string PrefsPrefix = "Tutorial.Progress.";

    private static string Key(string account) => PrefsPrefix + account;

    public static void Save(string account, Place place)
    {
        if (string.IsNullOrEmpty(account))
        {
            return;
        }

        PlayerPrefs.SetString(Key(account), string.Create(CultureInfo.InvariantCulture, $"{place.TutorialNo},{place.Cutscene},{place.Step}"));
        PlayerPrefs.Save();
    }

    /// <summary>The place saved for <paramref name="account"/>; none when none is, or what is kept is not one.</summary>
    public static Place? Load(string account)
    {
        if (string.IsNullOrEmpty(account) || PlayerPrefs.GetString(Key(account), "") is not { Length: > 0 } text)
        {
            return null;
        }

        var parts = text.Split(',');
        return parts.Length == 3
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var no)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var cutscene)
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var step)
            ? new Place(no, cutscene, step)
            : null;
    }

    public static void Forget(string account)
    {
        if (!string.IsNullOrEmpty(account) && PlayerPrefs.HasKey(Key(account)))
        {
            PlayerPrefs.DeleteKey(Key(account));
            PlayerPrefs.Save();
        }
    }

    /// <summary>Where a saved place resumes in <paramref name="data"/>: its own cutscene and step when that cutscene starts
    /// in the lobby (its first step when none had shown yet); for one that starts further on (a page, a race), the last
    /// step of the last lobby cutscene before it, the one that sends the player on; none (from the start) when there is
    /// no such cutscene (a race tutorial's race), or for a place the data does not have.</summary>
    public static (int Cutscene, int Step)? ResumePoint(TutorialData data, Place place)
    {
        ArgumentNullException.ThrowIfNull(data);
        var cutscenes = data.CutsceneList;
        if (place.Cutscene < 0 || place.Cutscene >= cutscenes.Count || place.Step < 0 || place.Step > cutscenes[place.Cutscene].StepList.Count)
        {
            return null;
        }

        if (cutscenes[place.Cutscene].Condition == TutorialEvent.IntoLobby)
        {
            return (place.Cutscene, Math.Max(place.Step, 1));
        }

        for (var back = place.Cutscene - 1; back >= 0; back--)
        {
            if (cutscenes[back].Condition == TutorialEvent.IntoLobby)
            {
                return (back, cutscenes[back].StepList.Count);
            }
        }

        return null;
    }
}
