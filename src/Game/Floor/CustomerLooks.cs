using IdleBistro.Game.Content;

namespace IdleBistro.Game.Floor;

/// <summary>
/// Draws the look of each new customer at random from the pool, never one of the last two drawn, so customers
/// who arrive together never look alike. It draws from its own generator: looks never shift the game's random
/// sequence.
/// </summary>
public sealed class CustomerLooks : Behaviour
{
    public const int Avoided = 2;

    public int poolSize = Palette.CustomerBodies.Length;

    private readonly System.Random _random = new();
    private readonly Queue<int> _recent = new();

    /// <summary>The next look's index in the pool.</summary>
    public int Next()
    {
        int[] free = Enumerable.Range(0, poolSize).Where(look => !_recent.Contains(look)).ToArray();
        int pick = free.Length > 0 ? free[_random.Next(free.Length)] : _random.Next(poolSize);
        _recent.Enqueue(pick);
        while (_recent.Count > Avoided) _recent.Dequeue();
        return pick;
    }
}
