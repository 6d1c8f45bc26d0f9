/*
 * Turns motorbike JSON into a BikeTuning and throws when a value breaks a rule. Both public entry
 * points go through ContentJson and end in the private Read, which passes the look, the wheels,
 * the curve and the crew to helpers. Limits on a single value travel with the call that reads it,
 * while rules that tie two values together are checked here by hand. No state is kept between
 * reads.
 */
using Ridgeburn.Engine.Animation;
using System.Globalization;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content;

/// <summary>Reads and checks one motorbike data file (content/bikes/*.json).</summary>
public static class BikeTuningReader
{
    /// <summary>
    /// Passed as the upper limit where a value has no ceiling, since no finite number exceeds it.
    /// </summary>
    private const float Any = float.PositiveInfinity;

    public static BikeTuning ReadFile(string path) => ContentJson.Read(path, f => Read(f));

    public static BikeTuning Read(string file, string json) => ContentJson.Parse(file, json, f => Read(f));

    private static BikeTuning Read(JsonField f)
    {
        // The three engine speeds are read before the rest because they are checked against one
        // another.
        float max = f.Float("MaxEngineRPM", 1, Any);
        float redline = f.Float("EngineRedline", 1, Any);
        float min = f.Float("MinEngineRPM", 0, Any);
        // Equality is allowed here but not for the minimum below: with MaxEngineRPM 9000, a
        // redline of 9000 passes and 8999 throws, while MinEngineRPM must stay under 9000.
        if (redline < max)
        {
            throw f.Error("EngineRedline", $"{Str(redline)} must not be below MaxEngineRPM ({Str(max)})");
        }
        if (min >= max)
        {
            throw f.Error("MinEngineRPM", $"{Str(min)} must be below MaxEngineRPM ({Str(max)})");
        }
        JsonField joint = f.Get("riderJoint");
        JsonField wheels = f.Get("wheels");
        JsonField rider = f.Get("rider");
        // Read ahead of the initializer because crew members are built as copies of it.
        BikeLook look = Look(f.Get("look"));
        // A missing "inertia" gives null, so the moments come from the shape, and a missing "crew"
        // gives an empty list, which makes ForPlace return the tuning unchanged.
        var tuning = new BikeTuning
        {
            File = f.File,
            Label = f.String("label"),
            Motor = f.Int("Motor", 0, 3),
            Mass = f.Float("mass", 1, 5000),
            EngineTorque = f.Float("EngineTorque", 0, Any),
            FrontBrakePower = f.Float("frontBrakePower", 0, Any),
            GearRatio = f.Get("GearRatio").Floats(5, 5, 0.01f, Any),
            MaxEngineRPM = max,
            EngineRedline = redline,
            MinEngineRPM = min,
            AirRes = f.Float("airRes", 0, Any),
            NormalCoM = f.Float("normalCoM", -5, 5),
            CoMWhenCrahsed = f.Float("CoMWhenCrahsed", -5, 5),
            WheelbarRestrict = Curve(f.Get("wheelbarRestrictCurve")),
            Front = Wheel(wheels.Get("front")),
            Rear = Wheel(wheels.Get("rear")),
            JointBreakForce = joint.Float("breakForce", 1, Any),
            JointBreakTorque = joint.Float("breakTorque", 1, Any),
            HolderMass = joint.Float("holderMass", 0.1f, 500),
            Look = look,
            RiderSuit = rider.Int("suit", 0, int.MaxValue),
            RiderHelmet = rider.Int("helmet", 0, int.MaxValue),
            Inertia = f.Find("inertia") is { } inertia ? Vector(inertia.Floats(3, 3, 0.01f, Any)) : null,
            FrontWheelSideTravel = f.Float("frontWheelSideTravel", 0, 0.5f),
            Crew = f.Find("crew") is { } crew ? [.. crew.Items(1).Select(c => Member(c, look))] : [],
        };
        // Fields of these three objects are read throughout the initializer, so the check has to
        // wait until it is done. The helpers make the same check on the objects they read.
        foreach (JsonField part in new[] { joint, wheels, rider })
        {
            part.CheckNoOthers();
        }
        return tuning;
    }

    /// <summary>A team rider repaints the model's plastics and plate and wears their own outfit; frame and seat stay the model's.</summary>
    private static CrewMember Member(JsonField c, BikeLook model)
    {
        // Accent is not named in the copy either, so it also stays the model's.
        var member = new CrewMember(
            model with { Plastic = c.Colour("plastic"), Plate = c.Colour("plate"), PlateText = c.Colour("plateText"), Number = c.String("number") },
            c.Int("suit", 0, int.MaxValue),
            c.Int("helmet", 0, int.MaxValue));
        c.CheckNoOthers();
        return member;
    }

    private static WheelSpec Wheel(JsonField w)
    {
        float suspension = w.Float("suspensionDistance", 0.01f, 2);
        // The arguments are positional and nearly all floats, so two swapped lines would still
        // compile; keep them in the order of WheelSpec.
        var wheel = new WheelSpec(
            w.Float("z", -5, 5),
            w.Float("height", -2, 2),
            w.Float("radius", 0.05f, 2),
            w.Float("mass", 0.1f, 200),
            suspension,
            w.Float("spring", 1, Any),
            w.Float("damper", 0, Any),
            w.Float("targetPosition", 0, 1),
            w.Float("forceAppPoint", -2, 2),
            Friction(w.Get("forwardFriction")),
            Friction(w.Get("sidewaysFriction")));
        w.CheckNoOthers();
        return wheel;
    }

    private static FrictionSpec Friction(JsonField c)
    {
        float extremumSlip = c.Float("extremumSlip", 0.001f, Any);
        float asymptoteSlip = c.Float("asymptoteSlip", 0.001f, Any);
        // The slips must rise strictly: 0.4 then 0.8 passes, 0.4 then 0.4 throws. The two friction
        // values are not compared with each other.
        if (asymptoteSlip <= extremumSlip)
        {
            throw c.Error("asymptoteSlip", $"{Str(asymptoteSlip)} must be beyond extremumSlip ({Str(extremumSlip)})");
        }
        var friction = new FrictionSpec(extremumSlip, c.Float("extremumValue", 0, Any), asymptoteSlip, c.Float("asymptoteValue", 0, Any), c.Float("stiffness", 0, 10));
        c.CheckNoOthers();
        return friction;
    }

    private static CurveKey[] Curve(JsonField f)
    {
        List<JsonField> keys = f.Items(1);
        var result = new CurveKey[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            float speed = keys[i].Float("speed", 0, Any);
            // Each key is compared with the one stored just before it, so speeds 0, 10, 10 throw
            // at the third key. The first key has no predecessor and may start at any speed from
            // 0.
            if (i > 0 && speed <= result[i - 1].Time)
            {
                throw keys[i].Error("speed", $"{Str(speed)}: speeds must rise from key to key");
            }
            result[i] = new CurveKey(speed, keys[i].Float("angle", 0, 90));
            keys[i].CheckNoOthers();
        }
        return result;
    }

    private static BikeLook Look(JsonField l)
    {
        var look = new BikeLook(
            l.Colour("frame"), l.Colour("plastic"), l.Colour("accent"), l.Colour("seat"), l.Colour("plate"), l.Colour("plateText"), l.String("number"));
        l.CheckNoOthers();
        return look;
    }

    /// <summary>
    /// Needs an array of at least three entries; the inertia read asks for exactly three.
    /// </summary>
    private static System.Numerics.Vector3 Vector(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>
    /// The invariant culture keeps a decimal point in messages, so 0.5 never shows as 0,5.
    /// </summary>
    private static string Str(float v) => v.ToString(CultureInfo.InvariantCulture);
}
