using System.Numerics;
using IdleBistro.Engine.Rendering;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// The small procedural motions an Animator's flags ask for, as a transform in the animated object's
/// local space: a step bob while walking, a nod while eating, two hops when cheering.
/// </summary>
internal static class AnimatorPose
{
    public const float BobHeight = 0.08f;
    public const float StepsPerSecond = 4f;
    public const float NodDegrees = 9f;
    public const float HopHeight = 0.35f;
    public const float HopSeconds = 0.4f;

    public static Matrix4x4 Local(Animator animator)
    {
        float lift = 0f, nod = 0f;
        float speed = MathF.Max(0f, animator.speed);
        if (animator.GetBool("Run") || animator.GetBool("isWalking"))
        {
            float age = animator.GetBoolAge(animator.GetBool("Run") ? "Run" : "isWalking");
            lift += BobHeight * MathF.Abs(MathF.Sin(age * speed * StepsPerSecond * MathF.PI));
        }
        if (animator.GetBool("isEating"))
            nod = NodDegrees * MathF.Sin(animator.GetBoolAge("isEating") * speed * 2f * MathF.PI * 1.2f) * MathF.PI / 180f;
        if (animator.GetBool("isVictory"))
        {
            float t = animator.GetBoolAge("isVictory") * speed;
            if (t < 2f * HopSeconds) lift += HopHeight * MathF.Abs(MathF.Sin(t / HopSeconds * MathF.PI));
        }
        if (lift == 0f && nod == 0f) return Matrix4x4.Identity;
        return Matrix4x4.CreateRotationX(nod) * Matrix4x4.CreateTranslation(0f, lift, 0f);
    }
}
