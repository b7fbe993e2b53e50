namespace IdleBistro.Game.Floor;

/// <summary>The scene's delivery event: raised whenever a table receives food; the waiters listen to it.</summary>
public class GameEvents : Behaviour
{
    public static GameEvents? current;

    public event Action? onFoodDelivered;

    protected override void Awake() => current = this;

    public void FoodDelivered() => onFoodDelivered?.Invoke();
}
