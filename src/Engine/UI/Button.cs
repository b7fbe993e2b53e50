using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>Runs its listeners when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    public readonly UiEvent onClick = new();

    internal override void OnPointerClick() => onClick.Invoke();

    // A copy keeps the template's wiring but gets listeners of its own from then on.
    internal override void EngineAfterClone(Component original) => onClick.CopyListenersFrom(((Button)original).onClick);
}
