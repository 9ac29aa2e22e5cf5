using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>The club's make form as the roads that found a club walk it: the name and the tag typed, create pressed and
/// then the confirmation's create; a form whose create stays off is typed again, and one gone before create has make
/// pressed again.</summary>
public abstract partial class WindowRoadDriver<TStep>
{
    /// <summary>Seconds the form's create button is given to come on after the tag is typed, and a closed form to come back.</summary>
    private const float RetypeSeconds = 5f;

    /// <summary>
    /// The steps of a road's walk through the make form: <see cref="Make"/> presses make on the club page, <see cref="Name"/>,
    /// <see cref="Tag"/> and <see cref="Create"/> fill and send the form (its picture <see cref="Shot"/>, when named, taken
    /// before create), <see cref="Confirm"/> answers the confirmation and <see cref="Founded"/> follows.
    /// </summary>
    protected sealed record ClubForm(TStep Make, TStep Name, TStep Tag, TStep Create, TStep Confirm, TStep Founded, string ClubName, string ClubTag, string? Shot = null);

    /// <summary>One frame of the make form at the step the road is at; true when the step was the form's and it acted
    /// (the road waits this frame). <paramref name="clear"/>: nothing blocks the touch and the step has settled.</summary>
    protected bool FillClubForm(ClubForm form, bool clear)
    {
        ArgumentNullException.ThrowIfNull(form);
        var popups = UIPopupManager.Instance;
        var make = popups.GetOpenPopup<UIPopupClubMake>();
        if (At(form.Name) && make is { _inputName: { } name } && clear)
        {
            Type(name, form.ClubName, form.Tag, "the club's name");
        }
        else if (At(form.Tag) && make is { _inputTag: { } tag })
        {
            Type(tag, form.ClubTag, form.Create, "the club's tag");
        }
        else if (At(form.Create) && make is { _btnCreate: { IsDisabled: false } create } && clear)
        {
            if (form.Shot is { } shot)
            {
                Shoot(shot);
            }

            Click(create, form.Confirm, "create");
        }
        else if (At(form.Create) && make is { _btnCreate.IsDisabled: true } && StepSeconds > RetypeSeconds)
        {
            // An incomplete form keeps create off (one run waited here for good): type it again.
            Next(form.Name, $"create is still off (name '{make._inputName?.Text}', tag '{make._inputTag?.Text}'{(make._inputTag is { IsFocused: true } ? ", the tag focused" : "")}): the form is typed again");
        }
        else if ((At(form.Name) || At(form.Tag) || At(form.Create)) && make is null && Lobby?.CurPage is UIClubPage { _makePanel: { } panel } && panel.IsActive() && clear && StepSeconds > RetypeSeconds)
        {
            // A form gone before create was pressed (nothing was sent): the make panel is pressed again.
            Next(form.Make, "the form closed before create: make is pressed again");
        }
        else if (At(form.Confirm) && popups.GetOpenPopup<UIPopupClubMakeConfirm>() is { _btnCreate: { } confirm } && clear)
        {
            Click(confirm, form.Founded, "create on the confirmation");
        }
        else
        {
            return false;
        }

        return true;
    }

    private bool At(TStep step) => EqualityComparer<TStep>.Default.Equals(Current, step);
}
