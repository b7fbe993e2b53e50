namespace IdleBistro.Game.Floor;

/// <summary>
/// A wall that stops the player but not the customers: it is off while the start-up pass builds the walkable
/// surfaces (so paths still lead through it) and turns solid on its first frame. Agents follow those surfaces
/// and never meet it; the player's character controller does.
/// </summary>
public class PlayerOnlyWall : Behaviour
{
    public Collider? wall;

    protected override void Update()
    {
        if (wall != null) wall.enabled = true;
        enabled = false;
    }
}
