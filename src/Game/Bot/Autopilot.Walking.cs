namespace IdleBistro.Game.Bot;

/// <summary>The bot's walking: a path on its grid round the furniture, held as the WASD keys, with a re-plan when stuck.</summary>
public sealed partial class Autopilot
{
    private void RefreshGrid()
    {
        if (_grid != null && Time.time < _gridCheckAt) return;
        _gridCheckAt = Time.time + 1f;
        int solids = BotGrid.SolidCount(_scene.boxes);
        if (_grid != null && solids == _gridSolids) return;
        _gridSolids = solids;
        _grid = BotGrid.FromScene(_scene.boxes, Clearance);
        _path.Clear();
    }

    /// <summary>The keyboard direction (x right, y forward) toward the next corner of the path to the target.</summary>
    private Vector2 DirectionTo(Vector3 at, Vector3 target, Vector3? press)
    {
        if (Vector3.DistanceSquared(_pathGoal, target) > 0.01f || Time.time >= _replanAt || Stuck(at))
        {
            _pathGoal = target;
            _replanAt = Time.time + ReplanSeconds;
            _path.Clear();
            _grid?.FindPath(at, target, _path);
        }
        while (_path.Count > 0 && Flat(_path[0] - at).LengthSquared() < CornerReach * CornerReach) _path.RemoveAt(0);
        if (_path.Count > 0) return Flat(_path[0] - at);
        Vector3 last = press ?? target;
        Vector2 rest = Flat(last - at);
        return rest.LengthSquared() < CornerReach * CornerReach && press is null ? Vector2.Zero : rest;
    }

    private bool Stuck(Vector3 at)
    {
        if (Vector3.DistanceSquared(at, _lastPosition) > 0.0025f)
        {
            _lastPosition = at;
            _stillSince = Time.time;
            return false;
        }
        if (Time.time - _stillSince < StuckSeconds) return false;
        _stillSince = Time.time;
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Holds the keys of the nearest of the eight keyboard directions, or none.</summary>
    private void Steer(Vector2 direction)
    {
        bool right = false, left = false, up = false, down = false;
        if (direction.LengthSquared() > 1e-6f)
        {
            float angle = MathF.Atan2(direction.Y, direction.X);
            int octant = ((int)MathF.Round(angle / (MathF.PI / 4f)) + 8) % 8;
            right = octant is 0 or 1 or 7;
            up = octant is 1 or 2 or 3;
            left = octant is 3 or 4 or 5;
            down = octant is 5 or 6 or 7;
        }
        _input.SetKey(KeyCode.D, right);
        _input.SetKey(KeyCode.A, left);
        _input.SetKey(KeyCode.W, up);
        _input.SetKey(KeyCode.S, down);
    }
}
