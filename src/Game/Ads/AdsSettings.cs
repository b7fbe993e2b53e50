namespace IdleBistro.Game.Ads;

/// <summary>
/// The ad-unit identifiers, the mediation SDK key and the two attribution keys, read from the settings.
/// Each default is a placeholder of the service's form, so the game runs on the stand-ins without a settings file.
/// None of these values is ever logged.
/// </summary>
public static class AdsSettings
{
    public const string SdkKeySetting = "Ads:SdkKey";
    public const string MediationHighRewardedSetting = "Ads:Units:MediationHighRewarded";
    public const string MediationLowRewardedSetting = "Ads:Units:MediationLowRewarded";
    public const string MediationHighInterstitialSetting = "Ads:Units:MediationHighInterstitial";
    public const string MediationLowInterstitialSetting = "Ads:Units:MediationLowInterstitial";
    public const string NetworkRewardedSetting = "Ads:Units:NetworkRewarded";
    public const string NetworkInterstitialSetting = "Ads:Units:NetworkInterstitial";
    public const string NetworkBannerSetting = "Ads:Units:NetworkBanner";
    public const string NetworkNativeSetting = "Ads:Units:NetworkNative";
    public const string MediationBannerSetting = "Ads:Units:MediationBanner";
    public const string MediationMRecSetting = "Ads:Units:MediationMRec";
    public const string InstallTrackerKeySetting = "Analytics:InstallTrackerKey";
    public const string EventTrackerKeySetting = "Analytics:EventTrackerKey";

    /// <summary>86 letters and digits, the mediation service's key form.</summary>
    public const string DefaultSdkKey =
        "StandInMediationSdkKey0000000000000000000000000000000000000000000000000000000000000001";

    public const string DefaultMediationHighRewarded = "standin-mediation-rewarded-high";
    public const string DefaultMediationLowRewarded = "standin-mediation-rewarded-low";
    public const string DefaultMediationHighInterstitial = "standin-mediation-interstitial-high";
    public const string DefaultMediationLowInterstitial = "standin-mediation-interstitial-low";
    public const string DefaultMediationBanner = "standin-mediation-banner";
    public const string DefaultMediationMRec = "standin-mediation-mrec";

    /// <summary>The second network's unit form: an application-publisher prefix, 16 digits, a slash, 10 digits.</summary>
    public const string DefaultNetworkRewarded = "app-pub-0000000000000000/0000000001";
    public const string DefaultNetworkInterstitial = "app-pub-0000000000000000/0000000002";
    public const string DefaultNetworkBanner = "app-pub-0000000000000000/0000000003";
    public const string DefaultNetworkNative = "app-pub-0000000000000000/0000000004";

    /// <summary>32 upper-case letters and digits.</summary>
    public const string DefaultInstallTrackerKey = "STANDININSTALLTRACKERKEY00000001";

    /// <summary>22 letters and digits.</summary>
    public const string DefaultEventTrackerKey = "StandInEventTrackerKey";
}
