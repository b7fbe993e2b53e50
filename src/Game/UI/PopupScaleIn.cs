using IdleBistro.Engine.Tweening;
using IdleBistro.Engine.UI;

namespace IdleBistro.Game.UI;

/// <summary>Each time a popup opens, its card springs up from a smaller size and its backdrop fades in.</summary>
public class PopupScaleIn : Behaviour
{
    private const float StartScale = 0.6f;
    private const float CardSeconds = 0.28f;
    private const float BackdropSeconds = 0.2f;

    public Transform? card;
    public Image? backdrop;
    public float backdropAlpha = 0.6f;

    protected override void OnEnable()
    {
        if (card != null)
        {
            card.DOKill();
            card.localScale = new Vector3(StartScale);
            card.DOScale(1f, CardSeconds).SetEase(Ease.OutBack);
        }
        if (backdrop != null)
        {
            backdrop.DOKill();
            backdrop.color = backdrop.color.WithAlpha(0f);
            backdrop.DOFade(backdropAlpha, BackdropSeconds);
        }
    }
}
