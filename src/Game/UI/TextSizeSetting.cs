using System.Globalization;
using IdleBistro.Engine.UI;

namespace IdleBistro.Game.UI;

/// <summary>
/// The player's text size, 100, 125 or 150 %, kept as a plain integer preference and applied to every label
/// from the start of the scene; the settings button steps through the sizes.
/// </summary>
public sealed class TextSizeSetting : Behaviour
{
    public const string kTextSize = "TEXT_SIZE";
    public static readonly int[] Sizes = [100, 125, 150];

    /// <summary>The button's caption, which shows the size in use.</summary>
    public Label? caption;

    /// <summary>The stored size; anything but a listed size reads as 100.</summary>
    public static int Stored()
    {
        int size = PlayerPrefs.GetInt(kTextSize, 100);
        return Sizes.Contains(size) ? size : 100;
    }

    protected override void Awake() => Apply(Stored());

    /// <summary>Steps to the next size (after 150 % back to 100 %), stores and applies it.</summary>
    public void OnClickTextSize()
    {
        int next = Sizes[(Array.IndexOf(Sizes, Stored()) + 1) % Sizes.Length];
        PlayerPrefs.SetInt(kTextSize, next);
        Apply(next);
    }

    private void Apply(int size)
    {
        Label.textScale = size / 100f;
        if (caption != null) caption.text = size.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
