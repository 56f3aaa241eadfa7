/// <summary>Analytics parameter names; the member name is the text sent.</summary>
public enum AnalyticsParamEnum
{
    ad_unit_id = 0,
    ad_platform = 1,
    ad_source = 2,
    ad_unit_name = 3,
    currency = 4,
    value = 5,
    placement = 6,
    country_code = 7,
    ad_format = 8,
    level = 9,
    time_played = 10,
    tele = 11,
    placement_lv = 12,
    use = 13,
    buy = 14,
    unlock = 15,
}
