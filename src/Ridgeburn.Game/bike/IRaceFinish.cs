namespace Ridgeburn.Rally.Bike;

/// <summary>What the standings controller on the race's root object offers the time-attack clock.</summary>
public interface IRaceFinish
{
    /// <summary>The time-attack countdown ran out: show the finish panel and mark the race finished.</summary>
    void TimeUp();
}
