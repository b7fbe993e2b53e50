using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>Fades, locks or lets clicks through a whole UI subtree (popups fade in with it).</summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below non-interactable.</summary>
    public bool interactable = true;

    /// <summary>False lets the pointer pass through every graphic below, as if they were not there.</summary>
    public bool blocksRaycasts = true;
}
