using IdleBistro.Engine.Navigation;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content.Decoration;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.Staff;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// Builds the restaurant floor of the scene: light, camera, joystick and player, which live from the start,
/// and the Corner Diner itself, which is hidden until the city's scenery is shown half a second in.
/// </summary>
public static class FloorContent
{
    public const string CityRootName = "City 1";

    public const float PlayerSpeed = 5.5f;
    public const float PlayerGravity = 20f;
    public const float PlayerScale = 1.1f;

    /// <summary>The carrier's back anchor: the lowest carried plate rides here, above every table trigger.</summary>
    public static readonly Vector3 BackAnchor = new(0f, 1.25f, -0.5f);

    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.5f, -0.9f, 0.8f));
    public const float CameraPitch = 55f, CameraDistance = 9f, CameraHeight = 13f, CameraSmoothness = 0.15f, CameraFov = 40f;

    /// <summary>The narrowest view across, in degrees: wide enough for the hall with its walls at the player's distance.</summary>
    public const float CameraMinAcross = 40f;

    public static void Build()
    {
        new GameObject("GameEvents").AddComponent<GameEvents>();
        BuildLight();
        var joystick = JoystickContent.Build();
        var player = BuildPlayer(joystick);
        var follow = BuildCamera(player.transform);

        var city = BuildCity(player, follow);
        new GameObject("Scenery").AddComponent<CitySceneryStandIn>().gameObjects = [city];
    }

    private static void BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.LookRotation(LightDirection);
        var light = sun.AddComponent<Light>();
        light.color = Color.Hex("#fff1dc");
        light.ambient = 0.5f;
    }

    private static CameraFollow BuildCamera(Transform target)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = CameraFov;
        camera.minHorizontalFieldOfView = CameraMinAcross;
        camera.backgroundColor = P.Sky;
        go.transform.rotation = Quaternion.Euler(CameraPitch, 0f, 0f);
        go.transform.position = target.position + new Vector3(0f, CameraHeight, -CameraDistance);
        var follow = go.AddComponent<CameraFollow>();
        follow.distance = CameraDistance;
        follow.height = CameraHeight;
        follow.smoothness = CameraSmoothness;
        follow.camTarget = target;
        BoostPopups.AddScreenFilters(go);
        return follow;
    }

    internal static PlayerManager BuildPlayer(Joystick joystick)
    {
        var root = new GameObject("Player") { tag = Tags.Player };
        root.transform.position = City1Layout.PlayerStart;
        CharacterModels.Build(root.transform, "Model", CharacterModels.Player, PlayerScale);
        Node(root.transform, "Back", BackAnchor);

        var controller = root.AddComponent<CharacterController>();
        controller.radius = 0.45f;
        controller.height = 1.7f;
        controller.center = new Vector3(0f, 0.85f, 0f);
        // On the root, so the carried stack bobs along with the steps.
        var anim = root.AddComponent<Animator>();
        var mover = root.AddComponent<PlayerController>();
        mover.joystick = joystick;
        mover.controller = controller;
        mover.anim = anim;
        mover.speed = PlayerSpeed;
        mover.gravity = PlayerGravity;
        var hub = root.AddComponent<PlayerManager>();
        hub.cashCollectAnimDuration = 0.25f;
        hub.moneySpriteAnimSpeed = 0.45f;
        hub.moneySpriteScaleAnimDuration = 0.3f;
        hub.moneyUiVibrate = 6;
        hub.scaleValue = new Vector3(0.3f);
        // After the back anchor, which must stay the second child.
        var stack = root.AddComponent<CarriedStackView>();
        stack.carrier = hub;
        stack.countLabel = Label(root.transform, "Stack Count", BackAnchor, "", 0.5f, P.White, P.Eye);
        return hub;
    }

    private static GameObject BuildCity(PlayerManager player, CameraFollow follow)
    {
        var city = new GameObject(CityRootName);
        city.SetActive(false);
        Transform root = city.transform;
        var templates = new FloorTemplates(root, DishModels.All);
        var link = Node(root, "HUD Link", Vector3.Zero).gameObject.AddComponent<HudMoneyLink>();
        link.player = player;
        link.coinTemplate = templates.hudCoin;

        var baker = BuildNavigation(root);
        var decor = new DecorationContent(root);
        var hall = City1Layout.Rooms[0];
        decor.Floor(hall.roomNo, RoomShell.Floor(root, hall));
        foreach (var wall in City1Layout.Walls.Where(w => w.roomNo == hall.roomNo)) decor.Wall(hall.roomNo, RoomShell.Wall(root, wall));
        RoomShell.Street(root);
        RoomClosures.Build(root);
        StreetScenery.Build(root);
        decor.Flowerpots(root, hall.roomNo, City1Layout.Plants.Where(p => p.X < hall.max.X));

        var counters = City1Layout.Counters.Select((plan, c) => FloorProps.Counter(root, $"Counter {c + 1}", plan, templates)).ToArray();

        var guarded = City1Layout.BuyPoints.Where(b => b.kind == UnlockKind.Table).Select(b => b.target).ToHashSet();
        var tables = City1Layout.Tables.Select((t, i) => FloorProps.Table(root, $"Table {i + 1}", t, guarded.Contains(i))).ToArray();
        foreach (var table in tables) decor.Table(table);

        var annex = BuildAnnex(root, decor);
        follow.framing = RoomFraming.Build(root, follow.GetComponent<Camera>()!, annex);
        // Children of the city root, which holds every table: waiters are created beside their spot and serve all of them.
        var waiterSpots = City1Layout.WaiterSpots.Select((plan, i) =>
        {
            var spot = FloorProps.WaiterSpot(root, plan.position);
            WaiterContent.HiringSpot(spot, templates.holder, counters[plan.counter], i + 1);
            return spot;
        }).ToArray();
        VipWaiterContent.OfferPoint(waiterSpots[0].GetComponent<WaiterSpawner>()!, City1Layout.VipWaiterSpot);
        FloorProps.Statue(root, City1Layout.Statues[0], 0);

        baker.buyPoints = City1Layout.BuyPoints.Select((plan, i) =>
        {
            GameObject guards = plan.kind switch
            {
                UnlockKind.Table => tables[plan.target].gameObject,
                UnlockKind.Area => annex,
                _ => waiterSpots[plan.target],
            };
            return FloorProps.BuyPoint(plan.insideArea ? annex.transform : root, plan, i + 1, guards);
        }).ToArray();

        BuildEntranceAndExit(root, templates);
        return city;
    }

    private static NavMeshBakeEditor BuildNavigation(Transform root)
    {
        var go = Node(root, "NavMesh", Vector3.Zero).gameObject;
        var baker = go.AddComponent<NavMeshBakeEditor>();
        var surfaces = City1Layout.NavSurfaces.Select((s, i) =>
        {
            var surface = Node(go.transform, $"Surface {i}", Vector3.Zero).gameObject.AddComponent<NavMeshSurface>();
            surface.center = s.center;
            surface.size = s.size;
            surface.agentRadius = 0.35f;
            return surface;
        }).ToArray();
        baker.navMeshSurface = surfaces[0];
        baker.navMeshSurface1 = surfaces[1];
        return baker;
    }

    /// <summary>The annex behind the area buy point: its floor, walls and statue, and the barrier in its doorway while it is hidden.</summary>
    private static GameObject BuildAnnex(Transform root, DecorationContent decor)
    {
        var room = City1Layout.Rooms[City1Layout.AreaRoom];
        Vector2 door = City1Layout.AnnexDoor;
        var barrier = RoomShell.Barrier(root, new Vector3(room.min.X + City1Layout.WallThickness / 2, 0f, (door.X + door.Y) / 2), door.Y - door.X);

        var annex = Node(root, room.name, Vector3.Zero).gameObject;
        decor.Floor(room.roomNo, RoomShell.Floor(annex.transform, room));
        foreach (var wall in City1Layout.Walls.Where(w => w.roomNo == room.roomNo)) decor.Wall(room.roomNo, RoomShell.Wall(annex.transform, wall));
        decor.Flowerpots(annex.transform, room.roomNo, City1Layout.Plants.Where(p => p.X > room.min.X));
        FloorProps.Statue(annex.transform, City1Layout.Statues[room.roomNo], room.roomNo);
        var burst = FloorProps.Burst(annex.transform);
        burst.transform.position = new Vector3(room.min.X + 0.6f, 1f, (door.X + door.Y) / 2);
        annex.AddComponent<AreaBarrier>().barrier = barrier;
        annex.AddComponent<AreaBarrier>().barrier = StreetScenery.LockedRoomCover(root, room);
        annex.SetActive(false);
        return annex;
    }

    private static void BuildEntranceAndExit(Transform root, FloorTemplates templates)
    {
        var spawn = Node(root, "Customer Spawn", City1Layout.SpawnPoint);
        var exit = Node(root, "Customer Exit", City1Layout.ExitPoint);
        var exitTrigger = Node(root, "ExitPoint", Vector3.Zero).gameObject;
        exitTrigger.tag = Tags.ExitPoint;
        Box(exitTrigger, City1Layout.ExitTrigger.center, City1Layout.ExitTrigger.size, trigger: true);

        // Last of the city's objects, so the start-up pass has restored the unlocked tables before it counts them.
        var spawner = Node(root, "CustomerSpawner", Vector3.Zero).gameObject.AddComponent<CustomerSpawner>();
        spawner.customerPrefab = templates.customer;
        spawner.spawnPos = spawn;
        spawner.exitTransform = exit;
        spawner.orderedFoodSprites = templates.orderIcons;
        spawner.foodNames = DishModels.All;
    }
}
