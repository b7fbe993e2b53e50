/*
 * Creates the scene's 3D side in code: shared objects first, then one complete restaurant for each
 * layout in CityLayouts.All. Build passes the player, camera and sun into BuildCity, which fills a
 * hidden root in dependency order: templates and navigation, the hall, counters and tables,
 * further rooms, waiter spots, and then the buy points that unlock them. BuildArea makes each room
 * behind a buy point, and BuildEntranceAndExit closes the city with the customer spawner. The
 * roots and grounds finally go to a SceneDefault component, which chooses the city to show.
 */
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
    /// <summary>
    /// Goes through RootName, so it matches the name BuildCity gives that city's root.
    /// </summary>
    public static readonly string CityRootName = RootName(City1Layout.CityNumber);

    public const float PlayerSpeed = 5.5f;
    public const float PlayerGravity = 20f;
    /// <summary>
    /// Scales the model only; the collision capsule in BuildPlayer has its own fixed measures.
    /// </summary>
    public const float PlayerScale = 1.1f;

    /// <summary>The carrier's back anchor: the lowest carried plate rides here, above every table trigger.</summary>
    public static readonly Vector3 BackAnchor = new(0f, 1.25f, -0.5f);

    /// <summary>
    /// The direction in which the light travels, down and towards positive z; BuildLight turns the
    /// sun's forward axis along it.
    /// </summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.5f, -0.9f, 0.8f));
    /// <summary>
    /// Pitch, distance and height belong together: 13 up and 9 back gives a line of sight of about
    /// 55.3 degrees, so a pitch of 55 keeps the player near the middle. Change one and the others
    /// need adjusting.
    /// </summary>
    public const float CameraPitch = 55f, CameraDistance = 9f, CameraHeight = 13f, CameraSmoothness = 0.15f, CameraFov = 40f;

    /// <summary>The narrowest view across, in degrees: wide enough for the hall with its walls at the player's distance.</summary>
    public const float CameraMinAcross = 40f;

    /// <summary>
    /// The order follows the arguments: the player needs the joystick, the camera needs the
    /// player's transform, and the cities need all of them.
    /// </summary>
    public static void Build()
    {
        new GameObject("GameEvents").AddComponent<GameEvents>();
        var sun = BuildLight();
        var joystick = JoystickContent.Build();
        var player = BuildPlayer(joystick);
        var camera = BuildCamera(player.transform);

        // Every city is built, hidden; the scenery selector shows the current one once the profile has set it.
        var cities = CityLayouts.All.Select(layout => BuildCity(layout, player, camera, sun)).ToArray();
        var scenery = new GameObject("Scenery").AddComponent<SceneDefault>();
        // Both arrays come from the same list, so equal positions mean the same city. The list was
        // made an array above because a lazy query would build every city again on each pass.
        scenery.gameObjects = cities.Select(c => c.root).ToArray();
        scenery.spriteRenderers = cities.Select(c => c.ground).ToArray();
    }

    /// <summary>The name of a city's root object.</summary>
    public static string RootName(int city) => "City " + city.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Light BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.LookRotation(LightDirection);
        var light = sun.AddComponent<Light>();
        light.color = Color.Hex("#fff1dc");
        light.ambient = 0.5f;
        return light;
    }

    private static Camera BuildCamera(Transform target)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = CameraFov;
        camera.minHorizontalFieldOfView = CameraMinAcross;
        camera.backgroundColor = P.Sky;
        go.transform.rotation = Quaternion.Euler(CameraPitch, 0f, 0f);
        // Starts at the same offset that the follow component is given below, so the two must go
        // on using the same constants.
        go.transform.position = target.position + new Vector3(0f, CameraHeight, -CameraDistance);
        var follow = go.AddComponent<CameraFollow>();
        follow.distance = CameraDistance;
        follow.height = CameraHeight;
        follow.smoothness = CameraSmoothness;
        follow.camTarget = target;
        BoostPopups.AddScreenFilters(go);
        return camera;
    }

    internal static PlayerManager BuildPlayer(Joystick joystick)
    {
        var root = new GameObject("Player") { tag = Tags.Player };
        root.transform.position = City1Layout.PlayerStart;
        // Child order matters here: the model comes first and the back anchor second, so nothing
        // may be added between or before them.
        CharacterModels.Build(root.transform, "Model", CharacterModels.Player, PlayerScale);
        Node(root.transform, "Back", BackAnchor);

        var controller = root.AddComponent<CharacterController>();
        controller.radius = 0.45f;
        controller.height = 1.7f;
        // Half the height, so the capsule's bottom rests at the root's y of zero.
        controller.center = new Vector3(0f, 0.85f, 0f);
        // On the root, so the carried stack bobs along with the steps.
        var anim = root.AddComponent<Animator>();
        var mover = root.AddComponent<PlayerController>();
        mover.joystick = joystick;
        mover.controller = controller;
        mover.anim = anim;
        mover.speed = PlayerSpeed;
        mover.gravity = PlayerGravity;
        // The coin flight's target and sprite are not set here; HudMoneyLink fills them in when it
        // starts.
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

    /// <summary>A city's restaurant under its own hidden root, and its ground, which the scenery selector shows with it.</summary>
    private static (GameObject root, MeshRenderer ground) BuildCity(CityLayout layout, PlayerManager player, Camera camera, Light sun)
    {
        var city = new GameObject(RootName(layout.number));
        // Hidden before anything is added, so the components below have their fields filled before
        // the city is first shown.
        city.SetActive(false);
        Transform root = city.transform;
        var ambience = city.AddComponent<CityAmbience>();
        (ambience.player, ambience.camera, ambience.sun) = (player.transform, camera, sun);
        (ambience.playerStart, ambience.sky, ambience.light, ambience.ambient) = (layout.playerStart, layout.look.sky, layout.look.light, layout.look.ambient);
        var templates = new FloorTemplates(root, layout.dishes);
        // Each city carries its own link, so the player receives the coin template of the city
        // that is shown.
        var link = Node(root, "HUD Link", Vector3.Zero).gameObject.AddComponent<HudMoneyLink>();
        link.player = player;
        link.coinTemplate = templates.hudCoin;

        var baker = BuildNavigation(root, layout);
        var decor = new DecorationContent(root, layout);
        var hall = layout.hall;
        decor.Floor(hall.roomNo, RoomShell.Floor(root, hall));
        foreach (var wall in layout.walls.Where(w => w.roomNo == hall.roomNo)) decor.Wall(hall.roomNo, RoomShell.Wall(root, wall, layout.look.accent));
        layout.street(root, layout);
        RoomClosures.Build(root, layout);
        decor.Flowerpots(root, hall.roomNo, layout.plants.Where(p => layout.RoomAt(p) == hall.roomNo));

        // Kept in layout order, because a waiter spot's plan refers to its counter by position in
        // this array.
        var counters = layout.counters.Select((plan, c) => FloorProps.Counter(root, $"Counter {c + 1}", plan, templates, layout.look)).ToArray();

        // Positions of the tables that a buy point unlocks; those start hidden with their trigger
        // off. A table plan with target 3, for example, guards the object named "Table 4".
        var guarded = layout.buyPoints.Where(b => b.kind == UnlockKind.Table).Select(b => b.target).ToHashSet();
        var tables = layout.tables.Select((t, i) => FloorProps.Table(root, $"Table {i + 1}", t, guarded.Contains(i))).ToArray();
        foreach (var table in tables) decor.Table(table);

        // Skips the first room and keys the others by room number, so two of them sharing a number
        // would throw here.
        var areas = layout.rooms.Skip(1).ToDictionary(r => r.roomNo, r => BuildArea(root, layout, r, decor));
        ambience.framing = RoomFraming.Build(root, camera, layout, areas);
        // Children of the city root, which holds every table: waiters are created beside their spot and serve all of them.
        var waiterSpots = layout.waiterSpots.Select((plan, i) =>
        {
            var spot = FloorProps.WaiterSpot(root, plan.position);
            WaiterContent.HiringSpot(spot, templates.holder, counters[plan.counter], i + 1);
            return spot;
        }).ToArray();
        // Needs at least one waiter spot in the layout, and relies on HiringSpot above having
        // given it a WaiterSpawner.
        var vipOffer = VipWaiterContent.OfferPoint(waiterSpots[0].GetComponent<WaiterSpawner>()!, layout.vipWaiterSpot);
        // Passed as a callback instead of being called now, while the city is still hidden.
        ambience.onShown = () => VipWaiterContent.WireHud(vipOffer);
        // Statues are looked up by room number, so the list needs an entry at 0 and one for each
        // area's number.
        FloorProps.Statue(root, layout.statues[0], 0);

        // Comes after the tables, areas and waiter spots because each buy point takes the object
        // it unlocks. Numbers follow the layout's order from 1, so reordering the plans renumbers
        // the points.
        baker.buyPoints = layout.buyPoints.Select((plan, i) =>
        {
            // The target's meaning depends on the kind: a room number for an area, a position in
            // the array for a table or a waiter spot.
            GameObject guards = plan.kind switch
            {
                UnlockKind.Table => tables[plan.target].gameObject,
                UnlockKind.Area => areas[plan.target],
                _ => waiterSpots[plan.target],
            };
            // A point inside an area is parented to it, so it can't appear before that room has
            // been opened.
            return FloorProps.BuyPoint(plan.insideArea ? areas[plan.room].transform : root, plan, i + 1, guards);
        }).ToArray();

        BuildEntranceAndExit(root, layout, templates);
        // The ground is built without the city root as its parent, so hiding the root doesn't hide
        // it; that is why it is returned separately.
        return (city, RoomShell.Ground(layout));
    }

    private static NavMeshBakeEditor BuildNavigation(Transform root, CityLayout layout)
    {
        var go = Node(root, "NavMesh", Vector3.Zero).gameObject;
        var baker = go.AddComponent<NavMeshBakeEditor>();
        var surfaces = layout.navSurfaces.Select((s, i) =>
        {
            var surface = Node(go.transform, $"Surface {i}", Vector3.Zero).gameObject.AddComponent<NavMeshSurface>();
            surface.center = s.center;
            surface.size = s.size;
            surface.agentRadius = 0.35f;
            return surface;
        }).ToArray();
        // Expects at least two surfaces in the layout and throws with fewer; only the first two
        // are handed to the baker.
        baker.navMeshSurface = surfaces[0];
        baker.navMeshSurface1 = surfaces[1];
        return baker;
    }

    /// <summary>A room behind an area buy point: its floor, walls, plants and statue, and the barrier in its doorway while it is hidden.</summary>
    private static GameObject BuildArea(Transform root, CityLayout layout, RoomPlan room, DecorationContent decor)
    {
        // The doorway's extent along z, with X as its start and Y as its end. Single throws unless
        // the room has exactly one door.
        Vector2 door = layout.doors.Single(d => d.roomNo == room.roomNo).z;
        bool left = CityWalls.IsLeft(room, layout.hall);
        // The doorway lies on the side facing the hall: the right edge of a room on the left, the
        // left edge otherwise. Half the wall's thickness moves the barrier to the middle of the
        // wall.
        float wallX = left ? room.max.X - City1Layout.WallThickness / 2 : room.min.X + City1Layout.WallThickness / 2;
        // Placed under the city root, not the area, since it has to be visible while the area is
        // hidden. A door from z 1 to 3 gives a barrier centred on 2 and 2 wide.
        var barrier = RoomShell.Barrier(root, new Vector3(wallX, 0f, (door.X + door.Y) / 2), door.Y - door.X, layout.look.accent);

        var area = Node(root, room.name, Vector3.Zero).gameObject;
        decor.Floor(room.roomNo, RoomShell.Floor(area.transform, room));
        foreach (var wall in layout.walls.Where(w => w.roomNo == room.roomNo)) decor.Wall(room.roomNo, RoomShell.Wall(area.transform, wall, layout.look.accent));
        decor.Flowerpots(area.transform, room.roomNo, layout.plants.Where(p => layout.RoomAt(p) == room.roomNo));
        FloorProps.Statue(area.transform, layout.statues[room.roomNo], room.roomNo);
        var burst = FloorProps.Burst(area.transform);
        // Moves the confetti from the area's origin to 0.6 inside the doorway, at a height of 1.
        burst.transform.position = new Vector3(left ? room.max.X - 0.6f : room.min.X + 0.6f, 1f, (door.X + door.Y) / 2);
        // One component holds one object, hence two of them: the doorway's barrier and the cover
        // over the locked room. Activating the area hides both.
        area.AddComponent<AreaBarrier>().barrier = barrier;
        area.AddComponent<AreaBarrier>().barrier = StreetScenery.LockedRoomCover(root, room, left);
        area.SetActive(false);
        return area;
    }

    private static void BuildEntranceAndExit(Transform root, CityLayout layout, FloorTemplates templates)
    {
        var spawn = Node(root, "Customer Spawn", layout.spawnPoint);
        var exit = Node(root, "Customer Exit", layout.exitPoint);
        var exitTrigger = Node(root, "ExitPoint", Vector3.Zero).gameObject;
        exitTrigger.tag = Tags.ExitPoint;
        // The trigger's node sits at the city's origin, so the layout gives the box's centre in
        // city coordinates.
        Box(exitTrigger, layout.exitTrigger.center, layout.exitTrigger.size, trigger: true);

        // Last of the city's objects, so the start-up pass has restored the unlocked tables before it counts them.
        var spawner = Node(root, "CustomerSpawner", Vector3.Zero).gameObject.AddComponent<CustomerSpawner>();
        spawner.customerPrefab = templates.customer;
        spawner.spawnPos = spawn;
        spawner.exitTransform = exit;
        spawner.orderedFoodSprites = templates.orderIcons;
        // The same dish list the templates were built from, so names and templates cover the same
        // dishes.
        spawner.foodNames = layout.dishes;
    }
}
