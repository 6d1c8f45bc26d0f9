using System.Numerics;

namespace Ridgeburn.Engine;

/// <summary>
/// The random source of a game; seeded so that a race can be replayed. What draws by the frame
/// rather than by the physics step (particles, splashes, the crowd, sounds) takes a named
/// <see cref="Stream"/> of its own, so a faster or slower machine draws the race's numbers alike.
/// </summary>
public sealed class GameRandom
{
    private readonly Dictionary<string, GameRandom> _streams = [];
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
        _streams.Clear();
    }

    /// <summary>
    /// A source of its own for one kind of consumer, seeded from this seed and the name alone: using
    /// it never moves this source's draws, however often or seldom it is used.
    /// </summary>
    public GameRandom Stream(string name)
    {
        if (!_streams.TryGetValue(name, out GameRandom? stream))
        {
            // FNV-1a: string.GetHashCode differs from process to process.
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }
            stream = new GameRandom(unchecked((Seed * -1640531535) ^ (int)hash));
            _streams.Add(name, stream);
        }
        return stream;
    }

    /// <summary>An integer in min..max−1 (min when the range is empty).</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in min..max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    public float Value => (float)_random.NextDouble();

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = _random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
