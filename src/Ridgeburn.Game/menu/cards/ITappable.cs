namespace Ridgeburn.Rally.Menu;

/// <summary>A thing in the 3D scene that acts when the pointer taps it.</summary>
public interface ITappable
{
    void Tap();
}
