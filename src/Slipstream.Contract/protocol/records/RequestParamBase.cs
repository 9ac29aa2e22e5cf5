namespace Slipstream.Game.Protocol.Records;

/// <summary>Base of the request parameter holders; not a packet record.</summary>
public class RequestParamBase;
