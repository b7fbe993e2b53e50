using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Game.Progression;

/// <summary>
/// The rooms' decoration: applies each room's stored floor and wall materials when the restaurant starts, and
/// previews (apply only) or records (store, then apply) a room's floor, wall, flowerpot and table style.
/// Styles are stored per city and room, encrypted.
/// </summary>
public class MaterialManager : Behaviour
{
    public const string ROOM_FLOOR_KEY = "ROOM_FLOOR_KEY";
    public const string ROOM_WALL_KEY = "ROOM_WALL_KEY";
    public const string ROOM_FLOWERPOT_KEY = "ROOM_FLOWERPOT_KEY";
    public const string ROOM_TABLE_KEY = "ROOM_TABLE_KEY";
    public const string UnknownTypeError = "⚠️不存在的装饰类型";

    public static MaterialManager? instance;

    public List<List<Material>> room_floor_materials = new();
    public List<List<Material>> room_wall_materials = new();
    public List<List<GameObject>> room_floor_objects = new();
    public List<List<GameObject>> room_wall_objects = new();
    public List<Material> room1_floor_materials = new(), room2_floor_materials = new(), room3_floor_materials = new(), room4_floor_materials = new();
    public List<Material> room1_wall_materials = new(), room2_wall_materials = new(), room3_wall_materials = new(), room4_wall_materials = new();
    public List<GameObject> room1_floor_objects = new(), room2_floor_objects = new(), room3_floor_objects = new(), room4_floor_objects = new();
    public List<GameObject> room1_wall_objects = new(), room2_wall_objects = new(), room3_wall_objects = new(), room4_wall_objects = new();
    public List<FlowerManager> room_flowers_managers = new();
    public List<List<Table>> room_tables = new();
    public List<Table> room1_tables = new(), room2_tables = new(), room3_tables = new(), room4_tables = new();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        room_floor_materials.AddRange([room1_floor_materials, room2_floor_materials, room3_floor_materials, room4_floor_materials]);
        room_wall_materials.AddRange([room1_wall_materials, room2_wall_materials, room3_wall_materials, room4_wall_materials]);
        room_floor_objects.AddRange([room1_floor_objects, room2_floor_objects, room3_floor_objects, room4_floor_objects]);
        room_wall_objects.AddRange([room1_wall_objects, room2_wall_objects, room3_wall_objects, room4_wall_objects]);
        room_tables.AddRange([room1_tables, room2_tables, room3_tables, room4_tables]);
        for (int r = 0; r < room_floor_objects.Count; r++)
        {
            ApplyStored(DECORATE_TYPE.ROOM_FLOOR, r, room_floor_materials, room_floor_objects);
            ApplyStored(DECORATE_TYPE.ROOM_WALL, r, room_wall_materials, room_wall_objects);
        }
    }

    // A stored index the room's list does not hold (a room without materials, a list shortened since) leaves
    // the room as the scene built it rather than stopping the start-up.
    private void ApplyStored(DECORATE_TYPE type, int room, List<List<Material>> materials, List<List<GameObject>> objects)
    {
        int index = PlayerPrefsSerializer.GetInt(onFormatKeyString(type, room), 0, true);
        if (room < materials.Count && room < objects.Count && (uint)index < (uint)materials[room].Count)
            OnResetObjectMaterial(objects[room], materials[room][index]);
    }

    public void OnSetRoomFloorMaterial(int roomNO, int materialNO, bool isRecord) =>
        SetMaterial(DECORATE_TYPE.ROOM_FLOOR, roomNO, materialNO, isRecord, room_floor_materials, room_floor_objects);

    public void OnSetRoomWallMaterial(int roomNO, int materialNO, bool isRecord) =>
        SetMaterial(DECORATE_TYPE.ROOM_WALL, roomNO, materialNO, isRecord, room_wall_materials, room_wall_objects);

    private void SetMaterial(DECORATE_TYPE type, int roomNO, int materialNO, bool isRecord, List<List<Material>> materials, List<List<GameObject>> objects)
    {
        if ((uint)roomNO >= (uint)materials.Count || roomNO >= objects.Count || (uint)materialNO >= (uint)materials[roomNO].Count) return;
        if (isRecord) Record(type, roomNO, materialNO);
        OnResetObjectMaterial(objects[roomNO], materials[roomNO][materialNO]);
    }

    public void OnSetRoomFlower(int roomNO, int flowerNO, bool isRecord)
    {
        if ((uint)roomNO >= (uint)room_flowers_managers.Count) return;
        if (isRecord) Record(DECORATE_TYPE.ROOM_FLOWERPOT, roomNO, flowerNO);
        room_flowers_managers[roomNO].OnSetAppearance(flowerNO);
    }

    public void OnSetRoomTables(int roomNO, int tableNO, bool isRecord)
    {
        if ((uint)roomNO >= (uint)room_tables.Count) return;
        if (isRecord) Record(DECORATE_TYPE.ROOM_TABLE, roomNO, tableNO);
        foreach (Table table in room_tables[roomNO]) table.OnSetTableAppearance(tableNO);
    }

    private static void Record(DECORATE_TYPE type, int room, int index) => PlayerPrefsSerializer.SetInt(onFormatKeyString(type, room), index, true);

    /// <summary>
    /// Puts one material into every slot of every mesh renderer of the objects and their shown children. A room
    /// still hidden behind its buy point is dressed as well, so it opens in its stored style.
    /// </summary>
    public void OnResetObjectMaterial(List<GameObject> objects, Material material)
    {
        foreach (GameObject go in objects) Dress(go.transform, material);
    }

    private static void Dress(Transform t, Material material)
    {
        foreach (MeshRenderer renderer in t.gameObject.GetComponents<MeshRenderer>())
            renderer.sharedMaterials = Enumerable.Repeat(material, Math.Max(1, renderer.sharedMaterials.Length)).ToArray();
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.activeSelf) Dress(t.GetChild(i), material);
    }

    /// <summary>The style key of a kind in a room of the current city: the kind's stem, the city and the room, without separators.</summary>
    public static string onFormatKeyString(DECORATE_TYPE type, int room)
    {
        string? stem = type switch
        {
            DECORATE_TYPE.ROOM_FLOOR => ROOM_FLOOR_KEY,
            DECORATE_TYPE.ROOM_WALL => ROOM_WALL_KEY,
            DECORATE_TYPE.ROOM_FLOWERPOT => ROOM_FLOWERPOT_KEY,
            DECORATE_TYPE.ROOM_TABLE => ROOM_TABLE_KEY,
            _ => null,
        };
        if (stem is null)
        {
            Debug.LogError(UnknownTypeError);
            return string.Empty;
        }
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}{2}", stem, UserDataManager._curCity, room);
    }
}
