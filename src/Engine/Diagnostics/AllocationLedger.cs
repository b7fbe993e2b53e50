using System.Globalization;
using System.Runtime.InteropServices;

namespace IdleBistro.Engine.Diagnostics;

/// <summary>The parts of a frame the world measures separately.</summary>
/// <remarks>Triggers run inside the physics pass, invokes and coroutines inside the scheduler's, tweens inside the tween pass: their bytes count in both.</remarks>
public enum FramePhase { FrameStart, Start, FixedUpdate, FixedStepPass, Trigger, Update, InvokesAndCoroutines, Invoke, Coroutine, AfterUpdatePass, Tween, LateUpdate, EndOfFrame }

/// <summary>
/// Bytes allocated on the game's thread, added up by who allocated them: each behaviour type in each part of the
/// frame, each engine pass, the invokes and coroutines, the end of the frame. Set on a world to find what makes
/// garbage in a steady frame; a new entry costs an allocation of its own, so measure totals with no ledger set.
/// </summary>
public sealed class AllocationLedger
{
    private readonly Dictionary<(Type source, FramePhase phase), long> _bytes = new();

    /// <summary>The thread's allocation count to measure from, or 0 when no ledger is set.</summary>
    internal static long Now(AllocationLedger? ledger) => ledger is null ? 0 : GC.GetAllocatedBytesForCurrentThread();

    /// <summary>The running world's ledger, if one is set.</summary>
    internal static AllocationLedger? Current => Scene.World.Current?.allocationLedger;

    internal void Add(Type source, FramePhase phase, long since)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - since;
        if (bytes != 0) CollectionsMarshal.GetValueRefOrAddDefault(_bytes, (source, phase), out _) += bytes;
    }

    public long total
    {
        get
        {
            long sum = 0;
            foreach (long bytes in _bytes.Values) sum += bytes;
            return sum;
        }
    }

    /// <summary>Each allocating site with its bytes, most first: "IdleBistro.Game.Floor.Customer Update: 960"; optionally only the sites <paramref name="include"/> accepts.</summary>
    public IReadOnlyList<string> Sites(Func<Type, FramePhase, bool>? include = null)
    {
        var sites = new List<KeyValuePair<(Type source, FramePhase phase), long>>();
        foreach (var site in _bytes)
            if (include is null || include(site.Key.source, site.Key.phase)) sites.Add(site);
        sites.Sort((a, b) => b.Value.CompareTo(a.Value));
        var lines = new List<string>(sites.Count);
        foreach (var ((source, phase), bytes) in sites)
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{source.FullName} {phase}: {bytes}"));
        return lines;
    }
}
