using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's kart paint: a colour put on a kart, 4017 → 5019, and the kart's own colour given back, 4061 → 5070.
/// A kart's paint is stored packed 0x00BBGGRR; 0 means never painted (the kart wears its "Kart" row's colour). The
/// rules it checks, which the client never decides:
/// <list type="bullet">
/// <item>Paint goes onto a kart the player owns (else <see cref="Result.NotFoundKart"/>) whose "Kart" row exists (else
/// <see cref="Result.NotFoundTableData"/>), for the row's <c>PaintingCost</c> in silver (short of it:
/// <see cref="Result.LackCurrency"/>). Painting the colour the kart already wears again is free.</item>
/// <item>A colour with bits above the blue byte is not a colour: <see cref="Result.InvalidRequest"/>; 0 is "no paint",
/// which only the reset gives: <see cref="Result.NotCondition"/>.</item>
/// <item>The reset is free and stores 0; a kart never painted is refused with <see cref="Result.NotCondition"/>.</item>
/// <item>Both answers carry the stored paint and the balance; a connection that has not logged in is refused with
/// <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class PaintFeature
{
    /// <summary>The highest packed colour: blue, green and red bytes all 255.</summary>
    public const uint MaxPaint = 0x00FFFFFF;

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestApplyPaint>((connection, request) =>
            lobby.Answer(connection, request, () => Apply(lobby, connection, request),
                r => new ResponseApplyPaint { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
        lobby.Lobby.On<RequestResetPaint>((connection, request) =>
            lobby.Answer(connection, request, () => Reset(lobby, connection, request),
                r => new ResponseResetPaint { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
    }

    /// <summary>The silver price of painting a kart: its "Kart" row's <c>PaintingCost</c>, or null without a row.</summary>
    public static long? PriceOf(int kartSN) => Tables.Row<KartDataTable>(kartSN) is { } row ? row.PaintingCost : null;

    private static ResponseApplyPaint Apply(LobbyServices lobby, GameServerConnection connection, RequestApplyPaint request)
    {
        if (request.PaintRGB > MaxPaint)
        {
            return new ResponseApplyPaint { Result = Result.InvalidRequest, KartSN = request.KartSN, NftCode = request.NftCode };
        }

        var (result, currency) = OwnedKart.Wear(lobby, connection, (request.KartSN, request.NftCode), request.PaintRGB, l => l.Paint,
            (_, _) => PriceOf(request.KartSN) is not { } price ? (Result.NotFoundTableData, 0) : request.PaintRGB == 0 ? (Result.NotCondition, 0) : (Result.Success, price),
            (l, paint) => l.Paint = paint);
        return new ResponseApplyPaint { Result = result, KartSN = request.KartSN, NftCode = request.NftCode, PaintRGB = result == Result.Success ? request.PaintRGB : 0, Currency = currency };
    }

    private static ResponseResetPaint Reset(LobbyServices lobby, GameServerConnection connection, RequestResetPaint request)
    {
        var (result, currency) = OwnedKart.Wear(lobby, connection, (request.KartSN, request.NftCode), 0u, l => l.Paint,
            (_, looks) => looks.Paint == 0 ? (Result.NotCondition, 0) : (Result.Success, 0), (l, paint) => l.Paint = paint);
        return new ResponseResetPaint { Result = result, KartSN = request.KartSN, NftCode = request.NftCode, Currency = currency };
    }
}
