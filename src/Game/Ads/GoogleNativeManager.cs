namespace IdleBistro.Game.Ads;

/// <summary>
/// The native-ad loader's state that other features read: whether a loaded native ad waits to be shown.
/// The desktop loads no native ads yet, so the flag stays false unless something sets it.
/// </summary>
public class GoogleNativeManager : Behaviour
{
    public static bool unifiedNativeAdLoaded;

    public static bool IsNativeReady() => unifiedNativeAdLoaded;
}
