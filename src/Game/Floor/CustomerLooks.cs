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
        int free = 0;
        for (int look = 0; look < poolSize; look++)
            if (!_recent.Contains(look)) free++;
        int pick = free > 0 ? FreeLook(_random.Next(free)) : _random.Next(poolSize);
        _recent.Enqueue(pick);
        while (_recent.Count > Avoided) _recent.Dequeue();
        return pick;
    }

    // The n-th look, in pool order, that is not among the recent ones.
    private int FreeLook(int n)
    {
        for (int look = 0; ; look++)
            if (!_recent.Contains(look) && n-- == 0) return look;
    }
}
