using IdleBistro.Engine.Ads;
using IdleBistro.Game.Ads;

namespace IdleBistro.Game.UI;

/// <summary>Keeps the HUD whole above the banners: while the banner strip's backdrop is on, the HUD's canvas leaves that strip free.</summary>
public class BannerSafeArea : Behaviour
{
    private Canvas? _canvas;

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (_canvas != null)
            _canvas.bottomInset = ZADManager_ver1.instance?._bannerBg is { activeSelf: true } ? AdView.BannerAreaHeight : 0f;
    }
}
