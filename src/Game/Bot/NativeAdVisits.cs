using IdleBistro.Engine.Ads;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Bot;

/// <summary>
/// Now and then opens the free-cash offer from the HUD, as a player would, looks at it long enough for its native
/// view (or the medium rectangle standing in) to show, and closes it again, so that the bottom banners go away and
/// come back and used native ads are replaced.
/// </summary>
internal sealed class NativeAdVisits
{
    public const float FirstVisitAt = 20f;
    public const float VisitEverySeconds = 120f;

    /// <summary>A little longer than the view waits before it fills.</summary>
    public const float StaySeconds = Ads.NativeAds.FillDelay + 1f;

    // From this level the cash button plays a video on odd levels instead of opening the offer.
    private const int VideoLevelFrom = 11;

    private float _nextVisitAt = FirstVisitAt;
    private float? _openedAt;

    /// <summary>Native views the bot has seen filled with an ad.</summary>
    public int nativeAdsSeen { get; private set; }

    /// <summary>True while the bot keeps the offer open to look at it.</summary>
    public bool looking => _openedAt is { } opened && Time.time - opened < StaySeconds && Offer() is { activeSelf: true };

    /// <summary>The HUD button to press now for a visit: the cash button to open the offer, or its close button once looked at.</summary>
    public Button? ButtonToTap(bool adShowing)
    {
        GameObject? offer = Offer();
        if (offer == null) return null;
        if (_openedAt is not null)
        {
            if (!offer.activeSelf)
            {
                _openedAt = null;
                return null;
            }
            if (looking) return null;
            if (offer.GetComponent<Ads.NativeAds>()?.rootTrans is { gameObject.activeSelf: true }) nativeAdsSeen++;
            _openedAt = null;
            return offer.transform.Find("Card/Close")?.GetComponent<Button>();
        }
        if (Time.time < _nextVisitAt || adShowing || CanvasUiManager.isUIPopUp || !OpensTheOffer()) return null;
        _nextVisitAt = Time.time + VisitEverySeconds;
        _openedAt = Time.time;
        return CanvasUiManager.instace?.transform.Find("GetCashButton")?.GetComponent<Button>();
    }

    private static GameObject? Offer() =>
        CanvasUiManager.instace is { } hud && hud._panel_dictionary.Count > (int)PANEL.PANEL_GET_CASH
            ? hud._panel_dictionary[(int)PANEL.PANEL_GET_CASH]
            : null;

    private static bool OpensTheOffer() => UserDataManager._PlayerLevel < VideoLevelFrom || UserDataManager._PlayerLevel % 2 == 0;
}
