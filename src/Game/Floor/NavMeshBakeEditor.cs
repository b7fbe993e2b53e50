using IdleBistro.Engine.Navigation;

namespace IdleBistro.Game.Floor;

/// <summary>
/// The restaurant's start-up pass: builds the walkable surfaces with every unlockable object in place, then
/// puts each one back behind its buy point and numbers the buy points (BuyPoint 0, 1, … with numbers from 1).
/// </summary>
public class NavMeshBakeEditor : Behaviour
{
    public NavMeshSurface? navMeshSurface;
    public NavMeshSurface? navMeshSurface1;
    public BuyPoint[] buyPoints = [];
    public int i;

    protected override void Start()
    {
        foreach (BuyPoint point in buyPoints)
        {
            if (point.objectToUnlock != null) point.objectToUnlock.SetActive(true);
            point.gameObject.SetActive(false);
        }
        if (navMeshSurface != null) navMeshSurface.BuildNavMesh();
        if (navMeshSurface1 != null) navMeshSurface1.BuildNavMesh();
        foreach (BuyPoint point in buyPoints)
        {
            BuyPoint.SetTableTrigger(false, point.objectToUnlock);
            if (point.objectToUnlock != null) point.objectToUnlock.SetActive(false);
            point.gameObject.SetActive(true);
            point.gameObject.name = "BuyPoint " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            i++;
            point.srNo = i;
        }
    }
}
