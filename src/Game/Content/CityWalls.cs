namespace IdleBistro.Game.Content;

/// <summary>
/// Walls for a hall with rooms beside it: a tall back wall and half-height sides around every room, low front
/// walls toward the street, the hall's front open at the two street doors and its sides open at each room's door.
/// Rooms beside the hall reach its back wall, so the hall's side wall is also the room's inner wall.
/// </summary>
public static class CityWalls
{
    public static WallPlan[] Build(RoomPlan[] rooms, DoorPlan[] doors, Vector2 entrance, Vector2 exit, Color hallColor, Color roomColor)
    {
        const float t = City1Layout.WallThickness, h = City1Layout.WallHeight, s = City1Layout.SideWallHeight, low = City1Layout.LowWallHeight;
        RoomPlan hall = rooms[0];
        var walls = new List<WallPlan>
        {
            new(0, new((hall.min.X + hall.max.X) / 2, h / 2, hall.max.Y + t / 2), new(hall.max.X - hall.min.X + 2 * t, h, t), hallColor),
        };
        foreach (float side in new[] { hall.min.X - t / 2, hall.max.X + t / 2 })
        {
            var gaps = doors.Where(d => IsLeft(rooms[d.roomNo], hall) == (side < hall.min.X)).Select(d => d.z).OrderBy(z => z.X);
            foreach (var (from, to) in Spans(hall.min.Y, hall.max.Y, gaps))
                walls.Add(new(0, new(side, s / 2, (from + to) / 2), new(t, s, to - from), hallColor));
        }
        foreach (var (from, to) in Spans(hall.min.X - t, hall.max.X + t, new[] { entrance, exit }))
            walls.Add(new(0, new((from + to) / 2, low / 2, hall.min.Y - t / 2), new(to - from, low, t), hallColor));

        foreach (RoomPlan room in rooms.Skip(1))
        {
            bool left = IsLeft(room, hall);
            float inner = left ? hall.min.X - t : hall.max.X + t, outer = left ? room.min.X - t : room.max.X + t;
            float mid = (inner + outer) / 2, width = MathF.Abs(outer - inner);
            float outerSide = left ? room.min.X - t / 2 : room.max.X + t / 2;
            walls.Add(new(room.roomNo, new(mid, h / 2, room.max.Y + t / 2), new(width, h, t), roomColor));
            walls.Add(new(room.roomNo, new(outerSide, s / 2, (room.min.Y + room.max.Y) / 2), new(t, s, room.max.Y - room.min.Y), roomColor));
            walls.Add(new(room.roomNo, new(mid, low / 2, room.min.Y - t / 2), new(width, low, t), roomColor));
        }
        return walls.ToArray();
    }

    public static bool IsLeft(RoomPlan room, RoomPlan hall) => room.max.X <= hall.min.X;

    /// <summary>The stretches of [from, to] that the gaps leave.</summary>
    private static IEnumerable<(float from, float to)> Spans(float from, float to, IEnumerable<Vector2> gaps)
    {
        float at = from;
        foreach (var gap in gaps)
        {
            if (gap.X > at) yield return (at, gap.X);
            at = gap.Y;
        }
        if (to > at) yield return (at, to);
    }
}
