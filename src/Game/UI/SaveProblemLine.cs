using IdleBistro.Engine.Storage;

namespace IdleBistro.Game.UI;

/// <summary>
/// A line across the top of the HUD while preferences cannot be written: "Progress is not being
/// saved: &lt;reason&gt;". It stays until a write succeeds again, then hides.
/// </summary>
public sealed class SaveProblemLine : Behaviour
{
    public const string Prefix = "Progress is not being saved: ";

    /// <summary>The line's root (hidden while saving works) and its text.</summary>
    public GameObject? line;
    public Label? label;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        string? failure = PlayerPrefs.WriteFailure;
        if (line != null && line.activeSelf != (failure is not null))
            line.SetActive(failure is not null);
        if (failure is not null && label != null)
            label.text = Prefix + failure;
    }
}
