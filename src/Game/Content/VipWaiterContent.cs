using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// The VIP-waiter offer point: the gold spot beside the hall's hiring spot, which appears with that spot (its
/// waiters serve the same counter), its pulsing hire button floating above it, and the wiring of the HUD's
/// VIP-waiter popup and lucky wheel to the spot's waiter spawner (done when the spot's city shows, since every
/// city has its own).
/// </summary>
public static class VipWaiterContent
{
    public static readonly Vector2 ButtonSize = new(200f, 96f);
    public static readonly Vector3 ButtonOffset = new(0f, 2.3f, 0f);

    /// <summary>Builds the offer point as a child of the hiring spot whose spawner creates the VIP waiter.</summary>
    public static VIPWaiterSpawner OfferPoint(WaiterSpawner spawner, Vector3 at)
    {
        Transform spot = spawner.transform;
        GameObject point = FloorProps.VipSpot(spot, Quaternion.Inverse(spot.rotation) * (at - spot.position));
        point.SetActive(true);
        var offer = point.AddComponent<VIPWaiterSpawner>();
        offer.waiterSpawner = spawner;
        offer._hireButtonObj = HireButton(offer, point.transform);
        return offer;
    }

    /// <summary>Points the HUD's VIP-waiter popup and lucky wheel at an offer point: the shown city's, once it shows.</summary>
    public static void WireHud(VIPWaiterSpawner offer)
    {
        if (EngineObject.FindObjectOfType<VIPWaiterPanel>(includeInactive: true) is { } panel) panel.vIPWaiterSpawner = offer.waiterSpawner;
        if (EngineObject.FindObjectOfType<LuckySpinPanel>(includeInactive: true) is { } wheel) wheel.vIPWaiterSpawner = offer;
    }

    /// <summary>The hire button over the spot: its own canvas below the HUD; hidden until the player steps on.</summary>
    private static GameObject HireButton(VIPWaiterSpawner offer, Transform anchor)
    {
        var (card, face) = WaiterContent.FloatingCard("VIP Hire Button", anchor, ButtonOffset, ButtonSize);

        Picture(face, Sprite.RoundedRect("vip hire", 30f) with { accent = Color.white, borderWidth = 5f }, P.GoldDark);
        face.gameObject.AddComponent<Button>().onClick.AddListener(offer.OnWatchAdSpawnWaiter);
        RectTransform video = Box("Video", face, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(44f, 0f), new Vector2(56f));
        Picture(video, Sprite.Icon("video", Color.white, P.GoldDark)).raycastTarget = false;
        Label caption = Text(Box("Caption", face, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(78f, 0f), new Vector2(110f, 70f)), "VIP", 46f, Color.white);
        caption.outlineColor = P.Ink;
        caption.outlineWidth = 3f;
        caption.raycastTarget = false;
        card.gameObject.SetActive(false);
        return card.gameObject;
    }
}
