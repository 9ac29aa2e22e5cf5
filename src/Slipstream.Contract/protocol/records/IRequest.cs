namespace Slipstream.Game.Protocol.Records;

/// <summary>A request whose answer is a <typeparamref name="TResponse"/> record.</summary>
public interface IRequest<TResponse> : IPacket
    where TResponse : IResponse;
