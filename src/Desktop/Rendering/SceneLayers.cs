namespace IdleBistro.Desktop.Rendering;

/// <summary>The parts of the 3D view, for drawing some and leaving out the rest.</summary>
[Flags]
internal enum SceneLayers
{
    /// <summary>Only the clear (the ground's colour).</summary>
    None = 0,

    /// <summary>The merged batches of everything that holds still: floor, walls, furniture, counters.</summary>
    Still = 1,

    /// <summary>Whatever moves or comes and goes: people, dishes, cash, their shadows, see-through parts, confetti and labels.</summary>
    Moving = 2,

    All = Still | Moving,
}
