using IdleBistro.Engine.UI;

namespace IdleBistro.Game.UI;

/// <summary>
/// Marks a popup's "×": the Escape key presses it, running the same action a click would. A popup without one
/// (the reward popups, which pay or decide on their own buttons) ignores Escape.
/// </summary>
public sealed class EscapeCloseButton : Behaviour
{
    public Button? button;

    /// <summary>Presses the "×" of <paramref name="popup"/>, if it has one that can be pressed now.</summary>
    public static void PressIn(GameObject popup)
    {
        foreach (var close in popup.GetComponentsInChildren<EscapeCloseButton>())
        {
            if (close.button is not { } button || !button.IsInteractable()) continue;
            button.onClick.Invoke();
            return;
        }
    }
}
