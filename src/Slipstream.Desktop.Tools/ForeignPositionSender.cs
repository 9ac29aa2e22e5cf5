using System.Globalization;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using WireVectors = Slipstream.Game.Protocol.Records.Shared.WireVectors;

namespace Slipstream.Desktop;

/// <summary>
/// A test of the battle server's owner check (the desktop program's <c>--send-foreign-position SECONDS</c>): once, that
/// long into the race after the green light, the process sends a kart position naming the other player's kart (a
/// computer racer's without one) with its own kart's pose, as a cheating or broken client would. The server must not
/// pass it on. It prints "foreign-position: kart N at S s".
/// </summary>
public sealed class ForeignPositionSender : MonoBehaviour
{
    private float _at;
    private float _raceTime;
    private bool _sent;

    public static ForeignPositionSender Start(float at)
    {
        var holder = new GameObject(nameof(ForeignPositionSender));
        DontDestroyOnLoad(holder);
        var sender = holder.AddComponent<ForeignPositionSender>();
        sender._at = at;
        return sender;
    }

    protected override void Update()
    {
        if (_sent || RaceManager.GetInstance is not { IsIngame: true } || RaceStorage.Me is not { } me || !me)
        {
            return;
        }

        _raceTime += Time.DeltaTime;
        if (_raceTime < _at)
        {
            return;
        }

        var others = RaceStorage.BattleUserList.Where(u => u.UserIndex != me.UserIndex).ToList();
        if ((others.FirstOrDefault(u => u.PlayerType == PlayerType.Player) ?? others.FirstOrDefault()) is not { } victim)
        {
            return;
        }

        _sent = true;
        NetworkManager.Instance.Request(new NotifyPosition
        {
            UserIndex = victim.UserIndex,
            Tick = RaceStorage.ServerSyncTime,
            Position = WireVectors.ToServerVector(me.Transform.Position),
            Velocity = WireVectors.ToServerVector(me.RigidBody.Velocity),
            Forword = WireVectors.ToServerVector(me.Transform.EulerAngles),
            AngularRotation = WireVectors.ToServerVector(me.RigidBody.AngularVelocity),
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"foreign-position: kart {victim.UserIndex} at {_raceTime:F1} s"));
    }
}
