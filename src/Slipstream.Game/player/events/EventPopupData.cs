namespace Slipstream.Game.Player.Events;

/// <summary>
/// What an event popup needs of the player's event record behind an exposure: the popup's template, the texts, and
/// whether it may show once a day (notices and shop offers) or, when not, once at all (notices) or every time.
/// </summary>
public sealed record EventPopupData(int SerialNo, DateTime StartDate, DateTime EndDate, string PrefabName, string BGImage, string Name, string Description, bool ClientDayOnce)
{
    /// <summary>The record of an exposure's kind and serial number in the player's event lists, or none.</summary>
    public static EventPopupData? Of(EventExposure exposure)
    {
        var player = UserData.Instance;
        return exposure.EventType switch
        {
            EventExposure.Kind.Notices when player.Events.FindNoticeEvent(exposure.SerialNo)?.NoticeDataInfo is { } n =>
                new(exposure.SerialNo, n.StartDate, n.EndDate, n.PrefabName ?? "", n.BGImage ?? "", n.Name ?? "", n.Description ?? "", n.ClientDayOnce != 0),
            EventExposure.Kind.RewardEvent when player.Events.FindRewardEvent(exposure.SerialNo)?.RewardDataInfo is { } r =>
                new(exposure.SerialNo, r.StartDate, r.EndDate, r.PrefabName ?? "", r.BGImage ?? "", r.Name ?? "", r.Description ?? "", false),
            EventExposure.Kind.ShopEvent when player.Events.FindShopEvent(exposure.SerialNo)?.ShopDataInfo is { } s =>
                new(exposure.SerialNo, s.StartDate, s.EndDate, s.PrefabName ?? "", s.BGImage ?? "", s.Name ?? "", s.Description ?? "", s.ClientDayOnce != 0),
            _ => null,
        };
    }
}
