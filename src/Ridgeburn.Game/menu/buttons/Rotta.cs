/*
 * Rocks its object in random bursts and opens a web page on a tap. The sequence begun in Start
 * flips basla after each wait; LateUpdate swings the angle while it is true and eases it to zero
 * otherwise. A rest leaves once and ekle untouched, so the next burst resumes with that direction
 * and step.
 */
using System.Collections;
using Ridgeburn.Engine.Time;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

/// <summary>Wobbles its object now and then to draw the eye; its button opens the privacy page.</summary>
public sealed class Rotta : MenuButton
{
    public const string PrivacyPage = "https://tallowfen.com/ridgeburn/privacy";

    public bool basla;
    public bool once = true;
    public float ekle;

    public override void Tap() => privacypolicy();

    public void privacypolicy() => MenuPlatform.Urls(Game).Open(PrivacyPage);

    protected override void Start() => StartSequence(Alternate());

    private IEnumerator Alternate()
    {
        while (true)
        {
            yield return Wait.Seconds(Game.Random.Range(0.3f, 0.8f));
            basla = true;
            yield return Wait.Seconds(Game.Random.Range(0.3f, 0.8f));
            basla = false;
        }
    }

    protected override void LateUpdate()
    {
        float dt = Game.Time.DeltaTime;
        System.Numerics.Vector3 e = Transform.LocalEulerAngles;
        if (!basla)
        {
            // Back to rest by the shorter way round.
            float z = e.Z > 180f ? e.Z - 360f : e.Z;
            // The clamp stops a frame longer than 0.1 s from overshooting zero.
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, z + (0f - z) * Math.Clamp(10f * dt, 0f, 1f));
            return;
        }
        float s = 5f * dt;
        if (once)
        {
            ekle += s;
            e.Z += ekle;
            // At a steady 0.02 s per frame the step grows 0.1, 0.2, 0.3 degrees, so from rest the
            // 20th frame reaches about 21 and reverses.
            if (Wrapped(e.Z) is > 20f and < 180f)
            {
                once = false;
                ekle = 0f;
            }
        }
        else
        {
            ekle -= s;
            e.Z += ekle;
            if (Wrapped(e.Z) is > 25f and < 340f)
            {
                once = true;
                ekle = 0f;
            }
        }
        Transform.LocalEulerAngles = e;
    }

    /// <summary>
    /// The remainder keeps a negative sign, hence the added turn: -21 gives 339, which ends the
    /// back swing.
    /// </summary>
    private static float Wrapped(float angle) => ((angle % 360f) + 360f) % 360f;
}
