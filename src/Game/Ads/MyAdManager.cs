using IdleBistro.Game.Floor;

namespace IdleBistro.Game.Ads;

/// <summary>A trigger that, touched by an object tagged "Finish", glides to the world origin in 1 s and removes that object.</summary>
public class MyAdManager : Behaviour
{
    public const float GlideSeconds = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Finish))
            return;
        transform.DOMove(Vector3.Zero, GlideSeconds);
        Destroy(other.gameObject);
    }
}
