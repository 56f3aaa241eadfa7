namespace AccessorySystem;

/// <summary>Parameter kinds of the accessory shop; the member name starts the parameter's name and value.</summary>
public enum ASAnalyticsParamEnum
{
    buy_shop = 0,
    buy_map = 1,
    unlock_item = 2,
    buy_cp_popup = 3,
    click_tab = 4,
    use_item = 5,
}
