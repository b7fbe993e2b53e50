using IdleBistro.Engine.Tweening;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Floor;

/// <summary>
/// One dish item. On a counter it waits to be taken by a carrier (the player or a waiter, both tagged
/// "Player"); it then hops onto the carrier's back anchor and stacks there. Served, it hops onto a table
/// top, where its landing starts the seated customer's meal.
/// </summary>
public class Food : Behaviour
{
    public const float ServeJumpPower = 4f;
    public const float ServeDuration = 0.4f;
    private const float GoldenFoodMinTime = 1f;

    public Transform? playerBack;
    public float cashYvalue = 0.6f;
    public bool goToPlayerBack = true;
    public PlayerManager? _PlayerManager;
    public IFoodWaiter? _Waiter;
    public float paySpeed = 0.3f;
    public float jumpPower = 1.5f;
    public Transform? targetPose;
    public string foodName = "";
    public FoodSpawner? _FoodSpawner;
    public int foodIndex;
    public GameObject? vipGameObject;

    // The landing on the carrier's back, made with the dish (a kept copy keeps it), so a pick-up allocates no closure.
    private readonly Action _landOnBack;

    public Food() => _landOnBack = LandOnBack;

    protected override void Start()
    {
        _FoodSpawner = GetComponentInParent<FoodSpawner>();
        _PlayerManager = FindObjectOfType<PlayerManager>();
        if (vipGameObject != null)
        {
            var game = Core.GameManager.instance;
            vipGameObject.SetActive(game != null && game.curGoldenVipTime > GoldenFoodMinTime);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player) && goToPlayerBack) PickUp(other.gameObject);
        if (other.CompareTag(Tags.Table) && other.GetComponent<Table>() is { } table && table._Customer != null)
        {
            table._Customer.food = gameObject;
            table._Customer.Eat();
        }
    }

    private void PickUp(GameObject carrier)
    {
        if (carrier.transform.childCount < 2) return;
        Transform anchor = carrier.transform.GetChild(1);
        var waiter = carrier.GetComponent<IFoodWaiter>();
        var hub = carrier.GetComponent<PlayerManager>();
        if (hub == null && waiter == null) return;
        if (waiter != null && (waiter.collectedFood != null || waiter._table == null || waiter._table.orderedFoodName != foodName)) return;
        playerBack = targetPose = anchor;

        if (hub != null)
        {
            SettingPanel.Vibrate();
            AudioManager.PlaySound("FoodCollect");
            transform.SetParent(hub.transform, true);
            hub.collectedFood.Add(this);
        }
        else
        {
            _Waiter = waiter;
            transform.SetParent(carrier.transform, true);
            waiter!.collectedFood = this;
            waiter.GotoTable();
        }

        transform.DOKill();
        transform.PlayLocalJump(anchor.localPosition, jumpPower, 1, paySpeed).OnComplete(_landOnBack);
        goToPlayerBack = false;
    }

    // The hop's anchor is playerBack: set with the hop, and nothing changes it before the landing.
    private void LandOnBack()
    {
        Transform anchor = playerBack!;
        transform.localPosition = anchor.localPosition;
        transform.localRotation = Quaternion.Identity;
        anchor.position += new Vector3(0f, cashYvalue, 0f);
        if (_FoodSpawner != null) _FoodSpawner.SpawnFood(foodIndex);
    }

    /// <summary>Serves the item: it hops from the carrier onto <paramref name="targetPos"/> (a table top) and the carrier's stack anchor drops one step.</summary>
    public void PayCash(Transform targetPos)
    {
        // A pick-up hop still in the air finishes first, so the stack and the counter stay consistent.
        transform.DOKill(complete: true);
        if (transform.parent != null) transform.SetParent(null, true);
        targetPose = targetPos;
        transform.PlayJump(targetPos.position, ServeJumpPower, 1, ServeDuration);
        if (playerBack != null) playerBack.position -= new Vector3(0f, cashYvalue, 0f);
    }

    /// <summary>Drops the item by one stack step (world height).</summary>
    public void DownYPose() => transform.position -= new Vector3(0f, cashYvalue, 0f);
}
