using System.Globalization;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby;
using State = Slipstream.Game.Player.UserData.LawnMowerData.State;

namespace Slipstream.Desktop;

/// <summary>
/// The tank of the kart an unattended quick race drives. A kart that races on fuel uses some every race, and the lobby
/// refuses the match of one whose tank is empty or still refuelling; a player reads the home page's warning and refuels
/// in the garage, and nobody reads it here. So, before the match is asked for, an empty tank is refuelled as the garage
/// does (the lobby decides how it is paid: a kart refuelled on waiting time starts filling), and a refuelling kart is
/// waited for until its fill time has passed on the server's clock, with <see cref="SyncMargin"/> for the game's estimate
/// of that clock. Several runs of one account share its kart: a run that logs in while another refuels it only waits.
/// </summary>
public sealed class QuickRaceTank
{
    /// <summary>How long past the fill time (the game's reading of the server's clock) the match waits, so that the
    /// lobby, reading its own clock, finds the tank full too.</summary>
    public static readonly TimeSpan SyncMargin = TimeSpan.FromSeconds(2);

    private bool _asked;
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

        switch (kart.GetState())
        {
            case State.NoFuel:
                if (!_asked)
                {
                    _asked = true;
                    Refuel(kart);
                }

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

    private void Refuel(UserData.LawnMowerData kart)
    {
        Console.WriteLine($"quick-race: kart {kart.LawnMowerNo}'s tank is empty; it is refuelled");
        var sent = NetworkManager.Instance.Request(
            new RequestChargeFuel { KartSN = kart.LawnMowerNo, NftCode = kart.NftCode },
            static _ => { },
            answer => Failure = $"the kart's refuel was refused ({(int)answer.Result})",
            withoutUI: true);
        if (!sent)
        {
            Failure = "the kart's refuel could not be sent";
        }
    }
}
