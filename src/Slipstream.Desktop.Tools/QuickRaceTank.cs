using System.Globalization;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Screens.Shop;
using State = Slipstream.Game.Player.UserData.LawnMowerData.State;

namespace Slipstream.Desktop;

/// <summary>
/// The tank of the kart an unattended quick race drives. A kart that races on fuel uses some every race, and the lobby
/// refuses the match of one whose tank is empty or still refuelling; a player reads the home page's warning and refuels
/// in the garage, and nobody reads it here. So, before the match is asked for, an empty tank is refuelled as the garage
/// does (the lobby decides how it is paid: a kart refuelled on waiting time starts filling), and a refuelling kart is
/// waited for until its fill time has passed on the server's clock, with <see cref="SyncMargin"/> for the game's estimate
/// of that clock. Several runs of one account share its kart: a run that logs in while another refuels it only waits,
/// one whose refuel the lobby refuses (another run started it first) waits a whole tank's time, and one whose match is
/// refused because another run raced the tank dry since its login refuels it as an empty one.
/// </summary>
public sealed class QuickRaceTank
{
    /// <summary>How long past the fill time (the game's reading of the server's clock) the match waits, so that the
    /// lobby, reading its own clock, finds the tank full too.</summary>
    public static readonly TimeSpan SyncMargin = TimeSpan.FromSeconds(2);

    private bool _asked;
    private bool _lookAgain;
    private bool _answerDue;
    private DateTime? _fill;

    /// <summary>Why the kart could not be refuelled (the lobby refused, or the request could not be sent); null while none failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>True when the selected kart may race now; otherwise starts or waits for its refuel, printing what it does.</summary>
    public bool Ready()
    {
        if (Failure is not null || UserData.Instance.Karts.GetCurrentLawnMowerData() is not { } kart)
        {
            return Failure is null;
        }

        // A refuel asked for is answered first: the answer carries the kart's refuelling record.
        if (_answerDue)
        {
            return false;
        }

        var state = kart.GetState();
        if (_lookAgain && state == State.UsingFuel)
        {
            state = State.NoFuel;
        }

        switch (state)
        {
            case State.NoFuel when !_asked:
                (_asked, _lookAgain) = (true, false);
                Refuel(kart);
                return false;
            case State.NoFuel when _fill is null:
                return false;
            case State.ChargingFuel when kart.LawnMowerInfo.FuelDate != _fill:
                _fill = kart.LawnMowerInfo.FuelDate;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"quick-race: kart {kart.LawnMowerNo} refuels; its tank is full at {_fill:HH:mm:ss} of the server's clock"));
                break;
        }

        // The kart's own timer fills the tank at the fill time as the game reads the server's clock; the lobby reads its own.
        return _fill is not { } fill || PlayerLinks.Current.ServerUtcNow >= fill + SyncMargin;
    }

    /// <summary>
    /// The lobby refused the match for want of a race on the kart, whose tank this run's login showed holding fuel:
    /// another run of the account raced it dry since. The kart is refuelled (or its refuel waited for) as an empty one.
    /// </summary>
    public void TakeRefusal() => (_asked, _lookAgain) = (false, true);

    private void Refuel(UserData.LawnMowerData kart)
    {
        Console.WriteLine($"quick-race: kart {kart.LawnMowerNo}'s tank is empty; it is refuelled");

        // Another run of the account that found the tank empty too may have started its refuel first: that refusal is
        // read below as a refuel under way, not a fault.
        var sent = NetworkManager.Instance.Request(
            new RequestChargeFuel { KartSN = kart.LawnMowerNo, NftCode = kart.NftCode },
            _ => _answerDue = false,
            answer =>
            {
                _answerDue = false;
                Refused(kart, answer.Result);
            },
            withoutUI: true,
            onNoAnswer: () => (_answerDue, Failure) = (false, "the kart's refuel was not answered"),
            expectedRefusals: kart.LawnMowerDataTable is { FuelPriceCategory: (int)FuelPriceCategoryType.Time } ? [Result.NotCondition] : null);
        _answerDue = sent;
        if (!sent)
        {
            Failure = "the kart's refuel could not be sent";
        }
    }

    /// <summary>
    /// The lobby refuses to refuel a kart that refuels already: another run of the account, which found the tank empty
    /// too, started it before this request came, so a kart refuelled on waiting time is full within a whole tank's time
    /// from now. Any other refusal ends the wait.
    /// </summary>
    private void Refused(UserData.LawnMowerData kart, Result result)
    {
        if (result == Result.NotCondition && kart.LawnMowerDataTable is { FuelPriceCategory: (int)FuelPriceCategoryType.Time } row)
        {
            _fill = PlayerLinks.Current.ServerUtcNow + TimeSpan.FromMinutes(FuelPrice.Of(row, 0, 1d));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"quick-race: kart {kart.LawnMowerNo} refuels already (another run of the account started it); its tank is full by {_fill:HH:mm:ss} of the server's clock"));
            return;
        }

        Failure = $"the kart's refuel was refused ({(int)result})";
    }
}
