using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using static IdleBistro.Game.Content.ModelKit;

namespace IdleBistro.Game.Content.Decoration;

/// <summary>
/// Wires a restaurant's rooms to its decoration: the material manager with each room's floor and wall styles,
/// the floor and wall slabs it dresses, the flowerpot groups and the tables of every room.
/// </summary>
public sealed class DecorationContent
{
    private readonly MaterialManager _manager;
    private readonly CityLook _look;

    public DecorationContent(Transform cityRoot, CityLayout city)
    {
        _manager = Node(cityRoot, "MaterialManager", Vector3.Zero).gameObject.AddComponent<MaterialManager>();
        _look = city.look;
        foreach (RoomPlan room in city.rooms)
        {
            FloorMaterials(room.roomNo).AddRange(CityDecor.Floors(city, room.roomNo));
            WallMaterials(room.roomNo).AddRange(CityDecor.Walls(city, room.roomNo));
        }
    }

    /// <summary>A floor slab of a room, tiled by world units and dressed in the room's floor style.</summary>
    public void Floor(int room, MeshRenderer slab) => FloorObjects(room).Add(Tiled(slab, FloorMaterials(room)));

    public void Wall(int room, MeshRenderer slab) => WallObjects(room).Add(Tiled(slab, WallMaterials(room)));

    private static GameObject Tiled(MeshRenderer slab, List<Material> styles)
    {
        slab.sharedMaterial = styles[0];
        slab.gameObject.AddComponent<TextureManager>();
        return slab.gameObject;
    }

    /// <summary>A room's flowerpot group: every style stands at each of the spots, all hidden until the stored one is shown.</summary>
    public void Flowerpots(Transform parent, int room, IEnumerable<Vector3> spots)
    {
        var holder = Node(parent, $"Flowerpots {room}", Vector3.Zero).gameObject.AddComponent<FlowerManager>();
        holder.roomNo = room;
        Vector3[] at = spots.ToArray();
        for (int k = 0; k < FlowerpotModels.Styles.Count; k++)
        {
            var style = Node(holder.transform, FlowerpotModels.Styles[k].name, Vector3.Zero);
            foreach (Vector3 spot in at) FlowerpotModels.Styles[k].build(Node(style, "Pot", spot));
            style.gameObject.SetActive(false);
            holder.decorate_flowers.Add(style.gameObject);
        }
        // The list is indexed by room; every room gets its holder while the city is built.
        while (_manager.room_flowers_managers.Count <= room) _manager.room_flowers_managers.Add(holder);
        _manager.room_flowers_managers[room] = holder;
    }

    /// <summary>Builds every table style under the table (chairs in the city's colours) and counts the table among its room's.</summary>
    public void Table(Table table)
    {
        Color chairs = table.roomNo == 0 ? _look.hallChairs : _look.roomChairs;
        for (int k = 0; k < TableModels.Styles.Count; k++)
        {
            var style = Node(table.transform, TableModels.Styles[k].name, Vector3.Zero);
            TableModels.Styles[k].build(style, chairs, _look.accent);
            style.gameObject.SetActive(false);
            table.decorate_tables.Add(style.gameObject);
        }
        Tables(table.roomNo).Add(table);
    }

    private List<Material> FloorMaterials(int room) => Pick(room, _manager.room1_floor_materials, _manager.room2_floor_materials, _manager.room3_floor_materials, _manager.room4_floor_materials);
    private List<Material> WallMaterials(int room) => Pick(room, _manager.room1_wall_materials, _manager.room2_wall_materials, _manager.room3_wall_materials, _manager.room4_wall_materials);
    private List<GameObject> FloorObjects(int room) => Pick(room, _manager.room1_floor_objects, _manager.room2_floor_objects, _manager.room3_floor_objects, _manager.room4_floor_objects);
    private List<GameObject> WallObjects(int room) => Pick(room, _manager.room1_wall_objects, _manager.room2_wall_objects, _manager.room3_wall_objects, _manager.room4_wall_objects);
    private List<Table> Tables(int room) => Pick(room, _manager.room1_tables, _manager.room2_tables, _manager.room3_tables, _manager.room4_tables);

    private static List<T> Pick<T>(int room, params List<T>[] rooms) => rooms[room];
}
