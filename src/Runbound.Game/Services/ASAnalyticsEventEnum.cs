namespace AccessorySystem;

/// <summary>Event names of the accessory shop; the member name is the text sent.</summary>
public enum ASAnalyticsEventEnum
{
    buy_item = 0,
    buy_shop = 1,
    buy_map = 2,
    unlock_item = 3,
    click_action = 4,
    use_item = 5,
}
