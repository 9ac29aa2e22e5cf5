using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Creates, deletes or changes one of the player's custom licence plates.</summary>
[MessagePackObject]
public sealed class RequestModifyCustomLicensePlate : IRequest<ResponseModifyCustomLicensePlate>
{
    /// <summary>What to do with the plate. Travels as its int32 value; a number that names no operation is kept as it is.</summary>
    public enum ModifyType
    {
        Create = 0,
        Delete = 1,
        Fix = 2,
    }

    [Key(0)]
    public ModifyType Type { get; set; }

    /// <summary>The plate concerned; its <c>No</c> names the player's plate for <see cref="ModifyType.Delete"/> and <see cref="ModifyType.Fix"/>.</summary>
    [Key(1)]
    public CustomLicensePlate? CustomLicencePlate { get; set; }

    public int GetPacketID() => 4085;
}
