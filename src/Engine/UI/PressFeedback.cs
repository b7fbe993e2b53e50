namespace IdleBistro.Engine.UI;

/// <summary>
/// The shrink-and-spring of a pressed control: a damped spring pulls its press scale to 0.9 while it is held
/// and back to 1 (with a small overshoot) after. Runs on unscaled time, so it works with the game paused.
/// </summary>
internal sealed class PressFeedback
{
    public const float PressedScale = 0.9f;
    private const float Stiffness = 900f;
    private const float Damping = 27f;
    private const float MaxStep = 1f / 240f;

    private readonly List<Selectable> _moving = new();

    public void Start(Selectable s)
    {
        if (!_moving.Contains(s)) _moving.Add(s);
    }

    public void Step(float deltaTime)
    {
        for (int i = _moving.Count - 1; i >= 0; i--)
        {
            Selectable s = _moving[i];
            if (!s || s.transform is not RectTransform rt)
            {
                _moving.RemoveAt(i);
                continue;
            }
            float target = s.heldOver ? PressedScale : 1f;
            float x = rt.pressScale;
            float v = s.pressVelocity;
            int steps = Math.Max(1, (int)MathF.Ceiling(deltaTime / MaxStep));
            float h = deltaTime / steps;
            for (int k = 0; k < steps; k++)
            {
                v += (Stiffness * (target - x) - Damping * v) * h;
                x += v * h;
            }
            if (!s.heldOver && MathF.Abs(x - 1f) < 1e-3f && MathF.Abs(v) < 1e-2f)
            {
                x = 1f;
                v = 0f;
                _moving.RemoveAt(i);
            }
            rt.pressScale = x;
            s.pressVelocity = v;
        }
    }
}
