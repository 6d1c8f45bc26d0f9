namespace Ridgeburn.Rally.Content.Practice;

/// <summary>Where a practice ride starts.</summary>
public enum PracticeStart
{
    Loop,
    Wall,
    Jump,
    Showroom,
}
