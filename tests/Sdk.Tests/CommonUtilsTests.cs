/*
 * Pins down the static CommonUtils helpers: titles looked up by enum, the referrer text for a
 * store link, int and bool conversion, and trimming. Every test compares results with fixed
 * expectations and shares no changing state, so the cases can run in any order.
 */
using LumoCore;

namespace Sdk.Tests;

public sealed class CommonUtilsTests
{
    /// <summary>
    /// The referrer value is itself percent-encoded: %3D is = and %26 is &amp;, so the store link
    /// sees a single parameter.
    /// </summary>
    private const string Prefix = "&referrer=utm_source%3Dcrosspromotion%26utm_medium%3Dapp%26utm_campaign%3D";

    /// <summary>
    /// The enum type counts as well as the number: Brightfold, AppleAppstore, Landscape and
    /// ApplovinMax all have the value 2, yet give three different titles and an empty text.
    /// </summary>
    public static TheoryData<Enum, string> Titles => new()
    {
        { Studios.Orla, "studio_orla" },
        { Studios.Brightfold, "studio_brightfold" },
        { PublishingStores.GooglePlayStore, "playstore" },
        { PublishingStores.AppleAppstore, "appstore" },
        { PublishingStores.HuaweiAppsGallery, "appsgallery" },
        { PublishingStores.AmazonAppstore, "amazonstore" },
        { Orientaitons.Portrait, "portrait" },
        { Orientaitons.Landscape, "landscape" },
        { Studios.None, "" },
        { PublishingStores.None, "" },
        { Orientaitons.None, "" },
        { SupportedMediations.ApplovinMax, "" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void Titles_are_keyed_by_enum_type_and_value(Enum key, string title)
    {
        Assert.Equal(title, CommonUtils.GetPublishingStoreTitle(key));
    }

    [Theory]
    [InlineData("game_ad2", Prefix + "game_ad2CP")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Tracking_params_carry_the_campaign_type(string? cpType, string expected)
    {
        Assert.Equal(expected, CommonUtils.GetTrackingParams(cpType));
    }

    [Fact]
    public void A_campaign_type_cannot_add_parameters_to_the_store_link()
    {
        string tracking = CommonUtils.GetTrackingParams("x&id=evil");

        string campaign = tracking[Prefix.Length..];
        Assert.DoesNotContain("&", campaign);
        Assert.DoesNotContain("=", campaign);
        // The campaign is encoded twice, & becoming %26 and then %2526, so it takes two decodings
        // to get the input back.
        Assert.Equal("x&id=evilCP", Uri.UnescapeDataString(Uri.UnescapeDataString(campaign)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-3, true)]
    public void IntToBool_is_true_for_any_non_zero(int value, bool expected)
    {
        // -3 becomes true, which converts back to 1, so the round trip keeps the truth value but
        // not the number.
        Assert.Equal(expected, CommonUtils.IntToBool(value));
        Assert.Equal(expected ? 1 : 0, CommonUtils.BoolToInt(expected));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("  a b \t\n", "a b")]
    public void TrimString_trims_and_treats_absent_as_empty(string? input, string expected)
    {
        Assert.Equal(expected, CommonUtils.TrimString(input));
    }
}
