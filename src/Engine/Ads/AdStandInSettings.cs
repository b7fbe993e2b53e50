using IdleBistro.Engine.Platform;
using System.Globalization;
using IdleBistro.Engine.Diagnostics;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Engine.Ads;

/// <summary>
/// How the simulated ad networks behave, from the settings: "Ads:Mode" ("simulated", or "off": nothing ever
/// loads), "Ads:FillRate:Mediation" and "Ads:FillRate:Network" (0..1), "Ads:LoadDelaySeconds",
/// "Ads:InitDelaySeconds", "Ads:InterstitialSeconds" and "Ads:RewardedSeconds" (how long a shown ad runs),
/// "Ads:BannerRefreshSeconds" (how often a banner or medium rectangle loads a new ad).
/// </summary>
public sealed record AdStandInSettings
{
    public const string ModeKey = "Ads:Mode";
    public const string MediationFillRateKey = "Ads:FillRate:Mediation";
    public const string NetworkFillRateKey = "Ads:FillRate:Network";
    public const string LoadDelayKey = "Ads:LoadDelaySeconds";
    public const string InitDelayKey = "Ads:InitDelaySeconds";
    public const string InterstitialLengthKey = "Ads:InterstitialSeconds";
    public const string RewardedLengthKey = "Ads:RewardedSeconds";
    public const string BannerRefreshKey = "Ads:BannerRefreshSeconds";
    public const string OffMode = "off";
    public const string SimulatedMode = "simulated";

    /// <summary>A refresh faster than this would flood the callbacks; the real networks refuse it too.</summary>
    public const float MinBannerRefreshSeconds = 1f;

    private static readonly string[] RateKeys = [MediationFillRateKey, NetworkFillRateKey];
    private static readonly string[] SecondsKeys = [LoadDelayKey, InitDelayKey, InterstitialLengthKey, RewardedLengthKey];

    public bool adsOff { get; init; }
    public float mediationFillRate { get; init; } = 1f;
    public float networkFillRate { get; init; } = 1f;
    public float loadDelaySeconds { get; init; } = 1.5f;
    public float initDelaySeconds { get; init; } = 0.5f;
    public float interstitialSeconds { get; init; } = 5f;
    public float rewardedSeconds { get; init; } = 15f;
    public float bannerRefreshSeconds { get; init; } = 30f;

    /// <summary>Reads the settings; a missing or unreadable value keeps its default (an unreadable one is reported by key).</summary>
    public static AdStandInSettings From(IConfiguration config)
    {
        var defaults = new AdStandInSettings();
        return new AdStandInSettings
        {
            adsOff = string.Equals(config[ModeKey], OffMode, StringComparison.OrdinalIgnoreCase),
            mediationFillRate = Math.Clamp(Number(config, MediationFillRateKey, defaults.mediationFillRate), 0f, 1f),
            networkFillRate = Math.Clamp(Number(config, NetworkFillRateKey, defaults.networkFillRate), 0f, 1f),
            loadDelaySeconds = Math.Max(0f, Number(config, LoadDelayKey, defaults.loadDelaySeconds)),
            initDelaySeconds = Math.Max(0f, Number(config, InitDelayKey, defaults.initDelaySeconds)),
            interstitialSeconds = Math.Max(0f, Number(config, InterstitialLengthKey, defaults.interstitialSeconds)),
            rewardedSeconds = Math.Max(0f, Number(config, RewardedLengthKey, defaults.rewardedSeconds)),
            bannerRefreshSeconds = Math.Max(MinBannerRefreshSeconds, Number(config, BannerRefreshKey, defaults.bannerRefreshSeconds)),
        };
    }

    /// <summary>
    /// Refuses settings the stand-ins would otherwise quietly bend: an unknown mode, a fill rate outside
    /// 0..1, a negative or non-numeric length of time. Throws <see cref="StartupFailure"/> (a configuration error).
    /// </summary>
    public static void Validate(IConfiguration config)
    {
        string? mode = config[ModeKey];
        if (mode is not null && !string.Equals(mode, OffMode, StringComparison.OrdinalIgnoreCase) && !string.Equals(mode, SimulatedMode, StringComparison.OrdinalIgnoreCase))
            throw StartupFailure.Configuration($"Setting {ModeKey} is '{mode}'; it must be '{SimulatedMode}' or '{OffMode}'");
        foreach (string key in RateKeys)
            Check(config, key, value => value is >= 0f and <= 1f, "a number from 0 to 1");
        foreach (string key in SecondsKeys)
            Check(config, key, value => value >= 0f, "a number of seconds, 0 or more");
        Check(config, BannerRefreshKey, value => value >= MinBannerRefreshSeconds, "a number of seconds, 1 or more");
    }

    private static void Check(IConfiguration config, string key, Func<float, bool> valid, string expected)
    {
        string? text = config[key];
        if (text is null) return;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || !valid(value))
            throw StartupFailure.Configuration($"Setting {key} is '{text}'; it must be {expected}");
    }

    private static float Number(IConfiguration config, string key, float fallback)
    {
        string? text = config[key];
        if (text is null) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)) return value;
        Debug.LogError($"Setting {key} is not a number and is ignored");
        return fallback;
    }
}
