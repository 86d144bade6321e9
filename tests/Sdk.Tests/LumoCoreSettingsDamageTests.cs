/*
 * Feeds damaged JSON to the settings loader and separates two outcomes. Damage inside one field
 * costs that field alone: one warning names the file and the place, and the other fields are read.
 * Damage to the file as a whole costs everything: one error is logged and the settings are null.
 * Each test writes the file before it first reads coreSettings, since the loader keeps what it has
 * loaded.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests;

public sealed class LumoCoreSettingsDamageTests : SdkFixture
{
    /// <summary>
    /// Points the static loader into this test's data directory and creates the folder, because
    /// File.WriteAllText does not make missing directories.
    /// </summary>
    public LumoCoreSettingsDamageTests()
    {
        LumoCoreSettingsLoader.ResourcesDirectory = Path.Combine(DataDirectory, "Resources");
        Directory.CreateDirectory(LumoCoreSettingsLoader.ResourcesDirectory);
    }

    private string SettingsPath => Path.Combine(LumoCoreSettingsLoader.ResourcesDirectory, LumoCoreSettingsLoader.FileName);

    // Each case sits between two good fields, which must survive it.
    public static TheoryData<string, string> DamagedFields => new()
    {
        { "\"solarIOSKey\": \"key\\ud800\"", "Field \"solarIOSKey\" holds text that is not valid UTF-8 or UTF-16" },
        { "\"tosURL\": [\"\\udc00\"]", "Field \"tosURL\" holds text that is not valid UTF-8 or UTF-16" },
        { "\"useFirebase\\ud800\": true", "1 field name(s) in the top level are not valid text" },
        { "\"gameanalyticsIOSKeys\": { \"GameKey\": \"\\ud800\" }", "Field \"gameanalyticsIOSKeys.GameKey\" holds text that is not valid" },
        { "\"applovinSettings\": { \"\\udfff\": 1 }", "1 field name(s) in \"applovinSettings\" are not valid text" },
        { "\"currentStore\": \"Google\\ud800\"", "Field \"currentStore\" holds text that is not valid" },
        { "\"interstitialRetryDelay\": 1e999", "Field \"interstitialRetryDelay\" should be a whole number" },
        { "\"default_revenue_threshold\": 1e999", "Field \"default_revenue_threshold\" should be a number" },
    };

    [Theory]
    [MemberData(nameof(DamagedFields))]
    public void A_damaged_field_is_logged_with_the_file_and_the_other_fields_are_read(string field, string fragment)
    {
        File.WriteAllText(SettingsPath, "{ \"useGameanalytics\": true, " + field + ", \"rewardedRetryDelay\": 9 }");

        LumoCoreSettings settings = LumoCoreSettingsLoader.coreSettings ?? throw new InvalidOperationException("The settings did not load.");

        Assert.True(settings.useGameanalytics);
        // 9 is not the default 3, so it can only have come from the file.
        Assert.Equal(9, settings.rewardedRetryDelay);
        (LogLevel level, string message) = Assert.Single(LinesTagged(LumoCoreSettings.TAG));
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(SettingsPath + ": ", message);
        Assert.Contains(fragment, message);
    }

    /// <summary>
    /// Cut-off, wrongly shaped and deeply nested files must all end in a logged error and null, not
    /// in an exception that escapes the loader.
    /// </summary>
    [Theory]
    [InlineData("{ \"useFirebase\": true", "is not valid JSON")]
    [InlineData("[true]", "must hold one JSON object")]
    [InlineData("{ \"applovinSettings\": " + "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]] }", "is not valid JSON")]
    public void A_file_that_is_not_one_object_is_logged_once_and_gives_no_settings(string json, string fragment)
    {
        File.WriteAllText(SettingsPath, json);

        Assert.Null(LumoCoreSettingsLoader.coreSettings);

        (LogLevel level, string message) = Assert.Single(LinesTagged(LumoCoreSettings.TAG));
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains(SettingsPath, message);
        Assert.Contains(fragment, message);
    }
}
