/*
 * Feeds small JSON documents to AdCreative.Parse and checks what comes out. A faulty field is
 * clamped, shortened or replaced by its default while the creative survives; a document that is
 * not an object with a headline gives null and an error text.
 */
using System.Text;
using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Platform.Tests.Ads;

/// <summary>A creative from the server is read defensively: bad parts fall back, a document that is no creative is refused.</summary>
public class AdCreativeTests
{
    /// <summary>
    /// Numbers out of range move to the nearest bound: 1000 becomes 120, -4 becomes 0 and 0.2
    /// becomes 1. A value that is no number, or is missing, takes the default instead: 15 for
    /// watching, 5 for closing.
    /// </summary>
    [Theory]
    [InlineData("""{"headline":"H","watchSeconds":1000,"closeAfterSeconds":-4}""", 120f, 0f)]
    [InlineData("""{"headline":"H","watchSeconds":"long","closeAfterSeconds":3}""", 15f, 3f)]
    [InlineData("""{"headline":"H","watchSeconds":0.2}""", 1f, 5f)]
    public void Times_are_kept_within_bounds(string json, float watch, float closeAfter)
    {
        var creative = AdCreative.Parse(Encoding.UTF8.GetBytes(json), out string? error)!;
        Assert.Null(error);
        Assert.Equal(watch, creative.WatchSeconds);
        Assert.Equal(closeAfter, creative.CloseAfterSeconds);
    }

    [Theory]
    [InlineData("""{"headline":"H","background":"red","accent":"#12345G"}""")]
    [InlineData("""{"headline":"H","background":"#12","accent":5}""")]
    public void Colours_that_are_not_hex_fall_back_to_the_defaults(string json)
    {
        var creative = AdCreative.Parse(Encoding.UTF8.GetBytes(json), out _)!;
        // Comparing with a fresh AdCreative keeps the test valid when the default colours change.
        Assert.Equal(new AdCreative().Background, creative.Background);
        Assert.Equal(new AdCreative().Accent, creative.Accent);
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("""{"body":"no headline"}""", "no headline")]
    public void A_document_that_is_no_creative_is_refused_with_the_reason(string json, string reason)
    {
        // The three inputs fail at successive stages: parsing, the kind of the root value, then
        // the required headline.
        Assert.Null(AdCreative.Parse(Encoding.UTF8.GetBytes(json), out string? error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Long_texts_are_cut_and_revenue_is_never_negative()
    {
        // The 500 letters have to exceed MaxTextLength, or nothing would be cut and the length
        // check would fail.
        var json = "{\"headline\":\"" + new string('h', 500) + "\",\"revenueMicros\":-5}";
        var creative = AdCreative.Parse(Encoding.UTF8.GetBytes(json), out _)!;
        Assert.Equal(AdCreative.MaxTextLength, creative.Headline.Length);
        Assert.Equal(0, creative.RevenueMicros);
    }

    /// <summary>
    /// Only a JSON false turns personalisation off; the string "no" has the wrong type and leaves
    /// the default of true. In the last row the nine characters before the padding take the address
    /// just over MaxUrlLength.
    /// </summary>
    public static TheoryData<string, string, bool> ClickAndPersonalisation => new()
    {
        // creative, click address kept, chosen with the player's data
        { """{"headline":"H","clickUrl":"http://s/store/apps/details?id=a.b","personalized":false}""", "http://s/store/apps/details?id=a.b", false },
        { """{"headline":"H"}""", "", true },
        { """{"headline":"H","clickUrl":5,"personalized":"no"}""", "", true },
        // A cut address would lead somewhere else: one too long is dropped whole.
        { "{\"headline\":\"H\",\"clickUrl\":\"http://s/" + new string('p', AdCreative.MaxUrlLength) + "\"}", "", true },
    };

    [Theory]
    [MemberData(nameof(ClickAndPersonalisation))]
    public void The_click_address_is_kept_whole_or_not_at_all_and_personalisation_defaults_to_yes(string json, string click, bool personalized)
    {
        var creative = AdCreative.Parse(Encoding.UTF8.GetBytes(json), out _)!;
        Assert.Equal(click, creative.ClickUrl);
        Assert.Equal(personalized, creative.Personalized);
    }
}
