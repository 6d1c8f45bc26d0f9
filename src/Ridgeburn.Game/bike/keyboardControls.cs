using System.Globalization;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// Stand-in for the motorbike's input driver until the real one lands: only the route progress,
/// the lap clock and the checkpoint restart that the level and its gates use.
/// </summary>
public sealed class keyboardControls : Component
{
    public SceneObject? ctrlHub;
    public bool CPU;
    public SceneObject? kacisNoktalari;
    public int kacinci;
    public int Tur;
    public bool res;
    public pro_bike5? probikke;
    public string laptime = "";
    public float Timme;

    /// <summary>How many checkpoint restarts have been asked for.</summary>
    public int RestartCount { get; private set; }

    /// <summary>Puts the motorbike back on the anchor of its last gate, 0.1 units up, facing along it.</summary>
    public void Ress()
    {
        res = true;
        RestartCount++;
        if (kacisNoktalari is null || Transform.Parent is not { } root || kacisNoktalari.Transform.ChildCount == 0)
        {
            return;
        }
        int last = Math.Max(0, kacinci - 1);
        if (last >= kacisNoktalari.Transform.ChildCount || kacisNoktalari.Transform.GetChild(last).ChildCount == 0)
        {
            return;
        }
        Transform anchor = kacisNoktalari.Transform.GetChild(last).GetChild(0);
        root.SetPositionAndRotation(anchor.Position + new System.Numerics.Vector3(0f, 0.1f, 0f), anchor.Rotation);
        res = false;
    }

    protected override void LateUpdate()
    {
        if (CPU || probikke is not { basla: true })
        {
            return;
        }
        Timme += Game.Time.DeltaTime;
        laptime = Clock(Timme);
    }

    /// <summary>Minutes and seconds, two digits each: 67.3 s is "01:07".</summary>
    public static string Clock(float t) =>
        ((int)(t / 60f)).ToString("00", CultureInfo.InvariantCulture) + ":" + ((int)(t % 60f)).ToString("00", CultureInfo.InvariantCulture);
}
