using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>Entry points for tweens that are not shortcuts on a component, and kills by target.</summary>
public static class DOTween
{
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        TweenManager.current.Add(new ValueTweener<float, FloatOps>(null, getter, setter, endValue, duration));

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        TweenManager.current.Add(new ValueTweener<Vector2, Vector2Ops>(null, getter, setter, endValue, duration));

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        TweenManager.current.Add(new ValueTweener<Vector3, Vector3Ops>(null, getter, setter, endValue, duration));

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        TweenManager.current.Add(new ValueTweener<Color, ColorOps>(null, getter, setter, endValue, duration));

    /// <summary>A new empty sequence, playing from the next frame's tween update.</summary>
    public static Sequence Sequence() => TweenManager.current.Add(new Sequence());

    /// <summary>
    /// Kills the tweens whose target or id is <paramref name="targetOrId"/> (for a game object: also those of its
    /// components), and the sequences that hold such a tween. Returns how many were killed.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false) => TweenManager.current.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => TweenManager.current.KillAll(complete);

    /// <summary>True while a tween of <paramref name="targetOrId"/> is playing (not paused, not complete).</summary>
    public static bool IsTweening(object targetOrId) => TweenManager.current.IsTweening(targetOrId);
}
