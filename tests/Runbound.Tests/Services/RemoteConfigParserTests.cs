/*
 * Checks with small handwritten documents how RemoteConfigDocument.TryParse reads values. Ad wraps
 * a few fields in a document that must parse, and the theories then look at one field of the
 * record. The other tests pass whole documents and tell three outcomes apart: an unusable field
 * falls back to its default, an unusable ad_config gives no record though the document is
 * accepted, and a document that isn't an object is refused.
 */
using Runbound.Game.Services.Remote;

namespace Runbound.Tests.Services;

/// <summary>How remote-configuration documents are read: the forms values arrive in and what can't be used.</summary>
public sealed class RemoteConfigParserTests
{
    /// <summary>
    /// Takes the record's members without braces. It asserts success, so documents meant to be
    /// refused have to call TryParse themselves.
    /// </summary>
    private static AdConfigData Ad(string adConfigBody)
    {
        Assert.True(RemoteConfigDocument.TryParse("{ \"ad_config\": { " + adConfigBody + " } }", out var values, out var error), error);
        Assert.NotNull(values.AdConfig);
        return values.AdConfig!;
    }

    /// <summary>
    /// "0" is a real false; 2, "yes" and null can't be used and read false because that is this
    /// switch's default.
    /// </summary>
    [Theory]
    [InlineData("\"IsShowInter\": true", true)]
    [InlineData("\"IsShowInter\": \"TRUE\"", true)]
    [InlineData("\"IsShowInter\": 1", true)]
    [InlineData("\"IsShowInter\": \"0\"", false)]
    [InlineData("\"IsShowInter\": 2", false)]
    [InlineData("\"IsShowInter\": \"yes\"", false)]
    [InlineData("\"IsShowInter\": null", false)]
    public void Switches_accept_booleans_their_text_and_zero_or_one(string field, bool expected) =>
        Assert.Equal(expected, Ad(field).IsShowInter);

    /// <summary>
    /// Text is accepted with spaces around it. 1e3 is refused although it equals 1000, and
    /// 3000000000 doesn't fit. Where a name comes twice the last one counts, so "x" gives 0 and the
    /// earlier 12 is lost.
    /// </summary>
    [Theory]
    [InlineData("\"MaxClickFull\": 12", 12)]
    [InlineData("\"MaxClickFull\": \" -1 \"", -1)]
    [InlineData("\"MaxClickFull\": 2.5", 0)]
    [InlineData("\"MaxClickFull\": 3000000000", 0)]
    [InlineData("\"MaxClickFull\": 1e3", 0)]
    [InlineData("\"MaxClickFull\": [12]", 0)]
    [InlineData("\"MaxClickFull\": 12, \"MaxClickFull\": \"x\"", 0)]
    public void Whole_numbers_must_fit_32_bits_and_fall_back_to_the_record_value(string field, int expected) =>
        Assert.Equal(expected, Ad(field).MaxClickFull);

    /// <summary>
    /// 1e39 is beyond single precision and would turn into infinity. NaN and Infinity are refused
    /// even as text.
    /// </summary>
    [Theory]
    [InlineData("\"TimeToClosePopupTele\": 2.5", 2.5f)]
    [InlineData("\"TimeToClosePopupTele\": \"0.75\"", 0.75f)]
    [InlineData("\"TimeToClosePopupTele\": 1e39", 0f)]
    [InlineData("\"TimeToClosePopupTele\": \"NaN\"", 0f)]
    [InlineData("\"TimeToClosePopupTele\": \"Infinity\"", 0f)]
    public void Numbers_must_be_finite_single_precision(string field, float expected) =>
        Assert.Equal(expected, Ad(field).TimeToClosePopupTele);

    [Fact]
    public void The_three_switches_that_default_on_stay_on_when_left_out_or_unusable()
    {
        // One switch is unusable and the other two are left out, so both ways to the default are
        // covered. The last check shows a switch that defaults to off.
        var data = Ad("\"IsShowPopupWalk\": \"maybe\"");
        Assert.True(data.IsShowPopupWalk);
        Assert.True(data.IsShowAccessorySystem);
        Assert.True(data.IsUseBaseAccessorySystem);
        Assert.False(data.SkipAOAInFirstTimeLogin);
    }

    [Fact]
    public void Ad_config_may_come_as_json_text_as_consoles_send_it()
    {
        // Here ad_config is a string that holds JSON, so its quotes are escaped once for JSON and
        // again for C#.
        const string doc = "{ \"level_show_rate\": \"7\", \"ad_config\": \"{\\\"IsShowBanner\\\": true, \\\"ListBtn\\\": \\\"3,2,1\\\"}\" }";
        Assert.True(RemoteConfigDocument.TryParse(doc, out var values, out _));
        Assert.Equal(7, values.LevelShowRate);
        Assert.True(values.AdConfig!.IsShowBanner);
        Assert.Equal("3,2,1", values.AdConfig.ListBtn);
    }

    /// <summary>
    /// The root is an object in each case, so parsing succeeds and only the key is reported as
    /// unusable. The third text is valid JSON, but an array can't be a record.
    /// </summary>
    [Theory]
    [InlineData("{ \"ad_config\": 5 }")]
    [InlineData("{ \"ad_config\": \"not json\" }")]
    [InlineData("{ \"ad_config\": \"[1, 2]\" }")]
    [InlineData("{ \"ad_config\": null }")]
    public void An_unusable_ad_config_yields_no_record(string doc)
    {
        Assert.True(RemoteConfigDocument.TryParse(doc, out var values, out _));
        Assert.Null(values.AdConfig);
        Assert.Contains("ad_config", values.UnusableKeys);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    [InlineData("{ \"ad_config\": { ")]
    [InlineData("{ \"a\": 1 } trailing")]
    public void A_document_that_is_no_json_object_is_refused_with_a_reason(string doc)
    {
        Assert.False(RemoteConfigDocument.TryParse(doc, out var values, out var error));
        Assert.NotEmpty(error);
        Assert.Null(values.AdConfig);
        // Even after a refusal the values can be read, and they hold the not-fetched -1.
        Assert.Equal(-1, values.LevelShowRate);
    }

    [Fact]
    public void Nesting_deeper_than_the_limit_refuses_the_document()
    {
        // The brackets balance, so depth is the only fault. It costs the whole document, not just
        // the one field.
        var deep = new string('[', RemoteConfigDocument.MaxDepth + 5) + new string(']', RemoteConfigDocument.MaxDepth + 5);
        Assert.False(RemoteConfigDocument.TryParse("{ \"ad_config\": { \"IsShowInter\": " + deep + " } }", out _, out var error));
        Assert.Contains("not valid JSON", error);
    }

    [Fact]
    public void The_field_list_names_every_field_of_the_record()
    {
        // Reflection finds the record's public fields, so one added there but not to Fields fails
        // here. Both lists are sorted because GetFields promises no order.
        var declared = typeof(AdConfigData).GetFields().Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal);
        var listed = AdConfigData.Fields.Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(declared, listed);
    }
}
