namespace IdleBistro.Engine.Scene;

/// <summary>
/// An engine system's work once a frame after Update and the due invokes and coroutines, before LateUpdate:
/// tweens, particles and button press feedback advance here.
/// </summary>
public interface IAfterUpdatePass
{
    /// <param name="deltaTime">the frame's scaled game time</param>
    /// <param name="unscaledDeltaTime">the frame's real time</param>
    void AfterUpdate(float deltaTime, float unscaledDeltaTime);
}
