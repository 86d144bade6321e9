/*
 * Checks that the advert record types store each constructor argument in the matching member and
 * leave the others at their defaults. Each test builds its records directly and reads them back,
 * with no engine or shared state. Comparing tuples checks all the members in one assertion, in the
 * order of the arguments.
 */
using LumoCore;

namespace Sdk.Tests;

public sealed class AdRecordsTests
{
    [Fact]
    public void A_threshold_record_carries_only_the_revenue()
    {
        // The one-argument constructor is what marks a record as a threshold event; the enums then
        // read None and the strings stay null.
        var record = new CustomAdPaidEventArgs(2.75);

        Assert.True(record.IsRevenueThresholdEvent);
        Assert.Equal(2.75, record.Revenue);
        Assert.Equal(SupportedMediations.None, record.Mediation);
        Assert.Equal(LumoAdType.None, record.Adtype);
        Assert.Null(record.Precision);
        Assert.Null(record.CurrencyCode);
        Assert.Null(record.AdUnitId);
        Assert.Null(record.NetworkName);
    }

    [Fact]
    public void An_impression_record_keeps_every_argument_in_its_field()
    {
        // The four strings all differ, so two of them swapped in the constructor would fail the
        // comparison. The revenue is stored without arithmetic, so exact equality holds.
        var record = new CustomAdPaidEventArgs(SupportedMediations.ApplovinMax, 0.012, "unit", "USD", "exact", "network", LumoAdType.RewardedVideo);

        Assert.False(record.IsRevenueThresholdEvent);
        Assert.Equal(
            (SupportedMediations.ApplovinMax, 0.012, "unit", "USD", "exact", "network", LumoAdType.RewardedVideo),
            (record.Mediation, record.Revenue, record.AdUnitId, record.CurrencyCode, record.Precision, record.NetworkName, record.Adtype));
    }

    [Fact]
    public void An_action_record_keeps_its_arguments_and_has_no_tag_by_default()
    {
        // The tag argument is left out here, so the last element of the tuple checks the
        // parameter's default value.
        var record = new CustomAdActionEventArgs(SupportedMediations.ApplovinMax, LumoAdType.Banner, LumoAdAction.Loaded, "LevelWin");

        Assert.Equal(
            (SupportedMediations.ApplovinMax, LumoAdType.Banner, LumoAdAction.Loaded, "LevelWin", ""),
            (record.mediation, record.adType, record.adAction, record.placement, record.miscTag));
    }

    [Fact]
    public void Layout_records_keep_their_arguments_in_order()
    {
        var banner = new BannerAdUtils(true, LumoAdPosition.TopLeft, 320f);
        // Width and height share a type, so they are given different values, 300 and 250, to
        // expose a swap that the compiler would accept.
        var native = new NativeAdUtils(LumoAdPosition.BottomRight, LumoNativeMediaAspectRatio.Square, LumoNativeTemplateStyle.Small, 300, 250);

        Assert.Equal((true, LumoAdPosition.TopLeft, 320f), (banner.IsAdaptive, banner.BannerPosition, banner.BannerWidth));
        Assert.Equal(
            (LumoAdPosition.BottomRight, LumoNativeMediaAspectRatio.Square, LumoNativeTemplateStyle.Small, 300, 250),
            (native.NativeAdPosition, native.NativeAdMediaAspectRatio, native.NativeTemplateStyle, native.Width, native.Height));
    }
}
