/*
 * Tells two ad kinds apart by fixed numbers, 0 and 1.
 */
namespace IdleBistro.Game.Ads;

public enum AD_TYPE
{
    AD_REWAEDED_VIDEO = 0,
    AD_INTERSTITIAL_VIDEO = 1,
}
