using IdleBistro.Engine.Tweening;

namespace IdleBistro.Game.Progression;

/// <summary>Shows one of a list of prepared look variants (flowerpots, table models) with a short punch of its scale.</summary>
public static class DecorationVariants
{
    private static readonly Vector3 Punch = new(0.1f, 1f, 0.1f);
    private const float PunchDuration = 0.5f;
    private const int PunchVibrato = 7;

    /// <summary>
    /// Shows variant <paramref name="index"/> and hides the others; index equal to the count hides them all, and an
    /// index beyond the count shows variant 0 and leaves the others as they are.
    /// </summary>
    public static void Show(List<GameObject> variants, int index)
    {
        if (variants.Count < index)
        {
            if (variants.Count > 0) Appear(variants[0]);
            return;
        }
        for (int k = 0; k < variants.Count; k++)
        {
            if (k == index) Appear(variants[k]);
            else variants[k].SetActive(false);
        }
    }

    private static void Appear(GameObject variant)
    {
        variant.SetActive(true);
        variant.transform.DOKill();
        variant.transform.DOPunchScale(Punch, PunchDuration, PunchVibrato, 1f);
    }
}
