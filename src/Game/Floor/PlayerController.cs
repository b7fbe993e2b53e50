using IdleBistro.Game.UI;

namespace IdleBistro.Game.Floor;

/// <summary>
/// Walks the player character at full speed in the joystick's direction (screen up is world +Z), turns it
/// to face that way at once, and applies gravity. Frozen while a popup is open.
/// </summary>
public class PlayerController : Behaviour
{
    private const float ZeroSqr = 1e-10f;

    /// <summary>The sideways step out of an object that has just appeared under the character.</summary>
    public static readonly Vector3 SideStep = new(2.5f, 0f, 0f);

    public Joystick? joystick;
    public CharacterController? controller;
    public Animator? anim;
    public float speed = 5f;
    public float gravity = 20f;
    public Vector3 moveDirection;

    protected override void Update()
    {
        if (CanvasUiManager.isUIPopUp || controller == null) return;

        Vector2 d = joystick != null ? joystick.direction : Vector2.Zero;
        bool steering = d.LengthSquared() >= ZeroSqr;
        if (controller.isGrounded)
        {
            moveDirection = new Vector3(d.X, 0f, d.Y);
            if (steering) transform.rotation = Quaternion.LookRotation(moveDirection);
            moveDirection *= speed;
        }
        moveDirection.Y -= gravity * Time.deltaTime;
        controller.Move(moveDirection * Time.deltaTime);
        if (anim != null) anim.SetBool("Run", steering);
    }

    /// <summary>Steps the character 2.5 units along world +X through its controller, so walls still block it.</summary>
    public void SidePos() => controller?.Move(SideStep);
}
