/*
 * Checks how advert settings are loaded from the shipped file and from an optional file in the
 * data folder. A sound data file overrides the fields it names, while an unusable one is dropped
 * with a single log line in favour of the shipped values. Most checks compare a fresh load with
 * the shared Shipped settings; the last test starts a whole game to see that a malformed key keeps
 * adverts off.
 */
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game.Ads;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Ads;

public class SdkSettingsTests
{
    /// <summary>
    /// Loaded once without a data folder, as the baseline the other loads are compared with.
    /// </summary>
    private static readonly AdsSettings Shipped = AdsSettings.Load(AdsSettings.ShippedPath, null, new MemoryLog());

    [Fact]
    public void The_shipped_settings_hold_a_well_formed_key_units_and_five_tokens()
    {
        Assert.True(AdsSettings.IsWellFormedKey(Shipped.SdkKey));
        // The keys are sorted before comparing, so the expected names must be listed
        // alphabetically.
        Assert.Equal(new[] { "it_finish", "play_time", "progress", "rv_finish", "tutorial" }, Shipped.Tokens.Keys.Order());
        Assert.All(Shipped.Tokens.Values, t => Assert.True(AdsSettings.IsToken(t)));
        Assert.DoesNotContain("YOUR_", Shipped.AdUnitId + Shipped.VideoAdUnitId + Shipped.BannerAdUnitId);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("{ \"FailRate\": ", "not valid JSON")]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("{ \"LoadSeconds\": \"fast\" }", "LoadSeconds is not a number")]
    [InlineData("{ \"FailRate\": 0.5, \"Tokens\": { \"play_time\": \"TOOLONG1\" } }", "token")]
    public void A_bad_data_folder_file_falls_back_to_the_shipped_settings_with_one_line(string text, string reason)
    {
        var folder = GameRun.FolderWith((AdsSettings.FileName, text));
        var log = new MemoryLog();
        var s = AdsSettings.Load(AdsSettings.ShippedPath, folder, log);
        Assert.Single(log.Lines);
        Assert.Contains(reason, log.Lines[0]);
        // The token row also carries a valid FailRate of 0.5, yet the shipped rate is expected:
        // one bad field rejects the whole file, not just itself.
        Assert.Equal(Shipped.FailRate, s.FailRate);
        Assert.Equal(Shipped.LoadSeconds, s.LoadSeconds);
        Assert.Equal(Shipped.Tokens, s.Tokens);
    }

    [Fact]
    public void A_data_folder_file_overrides_only_its_fields_and_missing_files_fall_back()
    {
        // The file's field is spelt IntersitialCooldown although the property is
        // InterstitialCooldown; the 5 checked below arrives through that spelling. FailRate 2 and
        // refresh 0 lie out of range and both end up as 1.
        var folder = GameRun.FolderWith((AdsSettings.FileName, "{ \"FailRate\": 2, \"IntersitialCooldown\": 5, \"BannerRefreshSeconds\": 0, \"Tokens\": { \"progress\": \"abc123\" } }"));
        var log = new MemoryLog();
        var s = AdsSettings.Load(AdsSettings.ShippedPath, folder, log);
        Assert.Empty(log.Lines);
        Assert.Equal(1f, s.FailRate);                       // clamped to a share
        Assert.Equal(5f, s.InterstitialCooldown);
        Assert.Equal(1f, s.BannerRefreshSeconds);           // a refresh every frame would be a flood
        Assert.Equal(Shipped.BannerRevenue, s.BannerRevenue);
        Assert.Equal("abc123", s.Tokens["progress"]);
        // Tokens are merged one by one: naming "progress" must not remove the others.
        Assert.Equal(Shipped.Tokens["play_time"], s.Tokens["play_time"]);
        Assert.Equal(Shipped.SdkKey, s.SdkKey);

        // The log is still empty here, so its single line comes from this load. With no shipped
        // file there is nothing to fall back on and the tokens are empty.
        var none = AdsSettings.Load(Path.Combine(folder, "no-such.json"), null, log);
        Assert.Single(log.Lines);
        Assert.Empty(none.Tokens);
    }

    [Theory]
    [InlineData("short-key")]
    [InlineData("8YGiaMKHSFdDVhwnCVNzZYPCio8iC3ljq3Uz3h0P3ye9hi3ewA4eY6uW_UvT_2I5yqZy6cs8O2xmqKD6Bjh!o1")]
    public void A_malformed_key_is_reported_without_printing_it_and_adverts_stay_off(string key)
    {
        var folder = GameRun.FolderWith((AdsSettings.FileName, "{ \"SdkKey\": \"" + key + "\" }"));
        var run = GameRun.Start(folder);
        run.Host.RunFor(3f);
        var log = (MemoryLog)run.Host.Log;
        Assert.Single(log.Lines, l => l.Contains("key is malformed"));
        // The whole key is searched for, so the report may say that it is malformed but not quote
        // it.
        Assert.DoesNotContain(log.Lines, l => l.Contains(key));
        // The adverts' root object must never have been created, which shows they are off rather
        // than merely hidden.
        Assert.DoesNotContain(run.World.Roots, r => r.Name == "HouseAds");
    }
}
