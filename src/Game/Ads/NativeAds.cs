using System.Collections;
using System.Globalization;

namespace IdleBistro.Game.Ads;

/// <summary>
/// The native-ad view on a popup: whenever the popup opens it hides the bottom banners and, 1.55 s later, fills
/// itself once with the waiting native ad's icon, texts, main picture, star rating and price, or shows the medium
/// rectangle when no native ad waits. When the popup closes the view is emptied, the medium rectangle is hidden,
/// the banners come back and a used ad is replaced. Each native ad is shown once.
/// </summary>
public class NativeAds : Behaviour
{
    public const float FillDelay = 1.55f;
    public const string EventNative = "ShowAdmobNative";
    public const string EventMRec = "ShowMaxNative";
    private const float MaxStarRating = 5f;

    public static bool isShowed;

    public RectTransform? rootTrans;
    public Image? img_mainAds;
    public Image? img_icon;
    public Label? t_title;
    public Label? t_des;
    public Label? t_install;
    public Image? rateImage;
    public Label? t_price;
    public Material? rateMat;

    // Pictures set later must not change a material another image shares.
    protected override void Awake()
    {
        OwnMaterial(img_mainAds);
        OwnMaterial(img_icon);
        if (rootTrans != null)
            rootTrans.gameObject.SetActive(false);
        rateMat = rateImage?.material;
    }

    protected override void OnEnable()
    {
        ZADManager_ver1.instance?.HideBottomBanner();
        StartCoroutine(FillLater());
    }

    // Leaving the popup cancels a fill that has not run (its routine ends with the popup). The used ad's view is
    // emptied too, so that it does not show again under the next opening's medium rectangle.
    protected override void OnDisable()
    {
        isShowed = false;
        if (rootTrans != null)
            rootTrans.gameObject.SetActive(false);
        GoogleNativeManager.instance?.HideNativeAd();
        if (ZADManager_ver1.instance is { } ads)
        {
            ads.HideMRecAds();
            ads.ShowBottomBanner();
        }
    }

    private IEnumerator FillLater()
    {
        yield return WaitForSeconds.Of(FillDelay);
        Fill();
    }

    private void Fill()
    {
        if (isShowed)
            return;
        if (GoogleNativeManager.IsNativeReady() && GoogleNativeManager.GetNativeAdData() is { } ad)
        {
            Show(ad);
            return;
        }
        if (ZADManager_ver1.instance is { } ads && ads.isMRecAdsLoaded())
        {
            ads.ShowMRecAds();
            ZADManager_ver1.SendAdEvent(EventMRec);
        }
    }

    private void Show(Engine.Ads.NativeAd ad)
    {
        isShowed = true;
        if (rootTrans != null)
            rootTrans.gameObject.SetActive(true);
        if (ad.GetIconTexture() is { } icon && img_icon?.material is { } iconMaterial)
            iconMaterial.mainTexture = icon;
        SetText(t_title, ad.GetHeadlineText());
        SetText(t_des, ad.GetBodyText());
        SetText(t_install, ad.GetCallToActionText());
        if (ad.GetImageTextures() is [var picture, ..] && img_mainAds?.material is { } mainMaterial)
            mainMaterial.mainTexture = picture;
        double rating = ad.GetStarRating();
        rateMat?.SetFloat(Material.ProgressValue, (float)(rating / MaxStarRating));
        SetText(t_price, ad.GetPrice());
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Native ad: advertiser {0}, body {1}, call to action {2}, headline {3}, price {4}, store {5}, rating {6}",
            ad.GetAdvertiserText(), ad.GetBodyText(), ad.GetCallToActionText(), ad.GetHeadlineText(), ad.GetPrice(), ad.GetStore(), rating));
        if (img_mainAds == null || !ad.RegisterIconImageGameObject(img_mainAds.gameObject))
            Debug.LogError("Handle failure to register ad asset.");
        GoogleNativeManager.SetNativeHasUsed();
        ZADManager_ver1.SendAdEvent(EventNative);
    }

    private static void OwnMaterial(Image? image)
    {
        if (image != null)
            image.material = image.material is { } shared ? new Material(shared) : new Material(Color.white, image.name);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
