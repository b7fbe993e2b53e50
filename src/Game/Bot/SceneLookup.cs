using IdleBistro.Game.UI;

namespace IdleBistro.Game.Bot;

/// <summary>
/// The autopilot's searches below one object, in the order GetComponentsInChildren lists (the object, then each
/// child's subtree; inactive subtrees skipped unless asked), without building the list.
/// </summary>
internal static class SceneLookup
{
    /// <summary>The first interactable button of that name below <paramref name="root"/>, under a parent of the given name when one is asked for.</summary>
    public static Button? ButtonIn(GameObject root, string name, string? parent = null)
    {
        if (!root.activeInHierarchy) return null;
        // An object carries at most one button, so its first is the one.
        if (root.GetComponent<Button>() is { } b && b.name == name && b.IsInteractable() && (parent is null || b.transform.parent?.name == parent)) return b;
        var t = root.transform;
        for (int i = 0; i < t.childCount; i++)
            if (ButtonIn(t.GetChild(i).gameObject, name, parent) is { } found) return found;
        return null;
    }

    /// <summary>The first interactable close or "Claim" button below <paramref name="root"/>: what dismisses a popup.</summary>
    public static Button? DismissIn(GameObject root)
    {
        if (!root.activeInHierarchy) return null;
        if (root.GetComponent<Button>() is { } b && b.name is "Close" or "ClaimButton" && b.IsInteractable()) return b;
        var t = root.transform;
        for (int i = 0; i < t.childCount; i++)
            if (DismissIn(t.GetChild(i).gameObject) is { } found) return found;
        return null;
    }

    /// <summary>The popup drawn on top of the HUD (the last popup below it), as <see cref="PopupFocus.OpenPopup"/> finds it.</summary>
    public static GameObject? OpenPopup(CanvasUiManager? hud)
    {
        if (hud == null || hud.GetComponent<PopupFocus>() == null) return null;
        GameObject? top = null;
        LastPopup(hud.gameObject, ref top);
        return top;
    }

    private static void LastPopup(GameObject go, ref GameObject? top)
    {
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<PopupScaleIn>() != null) top = go;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) LastPopup(t.GetChild(i).gameObject, ref top);
    }

    /// <summary>Whether <paramref name="t"/> is <paramref name="root"/> or below it.</summary>
    public static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? at = t; at is not null; at = at.parent)
            if (ReferenceEquals(at, root)) return true;
        return false;
    }
}
