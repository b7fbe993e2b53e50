using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.Bot;

/// <summary>The bot's taps on the HUD: which button dismisses or answers what is open, and the finger and Enter key that press it.</summary>
public sealed partial class Autopilot
{
    /// <summary>
    /// The HUD button to press now: with a popup open, the button that dismisses it (its close button, or the
    /// plain "Claim" of a reward popup, which has no close button), since a popup freezes the character, after
    /// rating the game once when asked; otherwise the level badge once the bar is full, to claim the level-up.
    /// Once a run it opens the settings and restarts the restaurant. Finished tasks come first.
    /// </summary>
    private Button? HudButtonToTap()
    {
        if (TaskClaims.ButtonToTap() is { } task) return task;
        var hud = UI.CanvasUiManager.instace;
        if (!UI.CanvasUiManager.isUIPopUp)
        {
            if (!_restarted && Time.time - _playingSince >= RestartAfterSeconds && Pressable(hud?.transform.Find("SettingsButton")) is { } gear)
                return gear;
            return hud != null && hud.buttonlv is { } badge && badge.IsInteractable() && badge.gameObject.activeInHierarchy ? badge : null;
        }
        if (!_restarted && _scene.InteractableButton(Content.Popups.SettingsPopup.RestartButtonName) is { } restart)
        {
            _restarted = true;
            return restart;
        }
        // The stored answer is read only when the rate popup shows: a read of the store is not free.
        if (_scene.InteractableButton(Content.Popups.RateUsPopup.RateButtonName) is { } rate && PlayerPrefsSerializer.GetInt(UI.CanvasUiManager.kRateGame, 0, true) != 1)
            return rate;
        // Two popups can be open at once (the single flag does not nest): the one drawn on top goes first.
        return TopPopupDismiss() ?? FirstDismiss();
    }

    private static Button? TopPopupDismiss() => SceneLookup.OpenPopup(UI.CanvasUiManager.instace) is { } popup ? SceneLookup.DismissIn(popup) : null;

    private Button? FirstDismiss()
    {
        foreach (var b in _scene.buttons)
            if (b.name is "Close" or "ClaimButton" && b.IsInteractable()) return b;
        return null;
    }

    private static Button? Pressable(Transform? at) =>
        at != null && at.GetComponent<Button>() is { } button && button.IsInteractable() && button.gameObject.activeInHierarchy ? button : null;

    /// <summary>Puts the finger down on a button; the next frame lifts it.</summary>
    private void Tap(Button button)
    {
        Vector2 at = button.rectTransform.GetScreenRect().center;
        _input.SetPointer(true, at);
        _releaseAt = at;
        _nextTapAt = Time.time + TapPause;
    }

    /// <summary>A popup's only primary button is pressed with Enter, as a keyboard player would; anything else is tapped.</summary>
    private void Press(Button button)
    {
        if (SceneLookup.OpenPopup(UI.CanvasUiManager.instace) is not { } popup || UI.PopupFocus.OnlyPrimary(popup) != button)
        {
            Tap(button);
            return;
        }
        _input.SetKey(KeyCode.Return, true);
        _enterHeld = true;
        _nextTapAt = Time.time + TapPause;
    }

    private bool Tapping()
    {
        if (_enterHeld)
        {
            _input.SetKey(KeyCode.Return, false);
            _enterHeld = false;
            return true;
        }
        if (_releaseAt is not { } at) return false;
        _input.SetPointer(false, at);
        _releaseAt = null;
        return true;
    }
}
