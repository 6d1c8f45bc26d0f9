using System.Globalization;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content;

/// <summary>Reads and checks one motorbike data file (content/bikes/*.json).</summary>
public static class BikeTuningReader
{
    public static BikeTuning ReadFile(string path)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BikeDataException(path, "(file)", "(unreadable)", e.Message);
        }
        return Read(path, text);
    }

    public static BikeTuning Read(string file, string json)
    {
        var f = JsonFields.Parse(file, json);
        float max = f.Number("MaxEngineRPM", 1);
        float redline = f.Number("EngineRedline", 1);
        float min = f.Number("MinEngineRPM", 0);
        if (redline < max)
        {
            throw f.Bad("EngineRedline", Str(redline), $"must not be below MaxEngineRPM ({Str(max)})");
        }
        if (min >= max)
        {
            throw f.Bad("MinEngineRPM", Str(min), $"must be below MaxEngineRPM ({Str(max)})");
        }
        JsonFields joint = f.Object("riderJoint");
        JsonFields wheels = f.Object("wheels");
        JsonFields rider = f.Object("rider");
        BikeLook look = Look(f.Object("look"));
        return new BikeTuning
        {
            File = file,
            Label = f.Text("label"),
            Motor = f.Integer("Motor", 0, 3),
            Mass = f.Number("mass", 1, 5000),
            EngineTorque = f.Number("EngineTorque", 0),
            FrontBrakePower = f.Number("frontBrakePower", 0),
            GearRatio = f.Numbers("GearRatio", length: 5, min: 0.01f),
            MaxEngineRPM = max,
            EngineRedline = redline,
            MinEngineRPM = min,
            AirRes = f.Number("airRes", 0),
            NormalCoM = f.Number("normalCoM", -5, 5),
            CoMWhenCrahsed = f.Number("CoMWhenCrahsed", -5, 5),
            WheelbarRestrict = Curve(f, "wheelbarRestrictCurve"),
            Front = Wheel(wheels.Object("front")),
            Rear = Wheel(wheels.Object("rear")),
            JointBreakForce = joint.Number("breakForce", 1),
            JointBreakTorque = joint.Number("breakTorque", 1),
            HolderMass = joint.Number("holderMass", 0.1f, 500),
            Look = look,
            RiderSuit = rider.Integer("suit", 0),
            RiderHelmet = rider.Integer("helmet", 0),
            Inertia = f.Has("inertia") ? Vector(f.Numbers("inertia", length: 3, min: 0.01f)) : null,
            FrontWheelSideTravel = f.Number("frontWheelSideTravel", 0, 0.5f),
            Crew = f.Has("crew") ? [.. f.Objects("crew").Select(c => Member(c, look))] : [],
        };
    }

    /// <summary>A team rider repaints the model's plastics and plate and wears their own outfit; frame and seat stay the model's.</summary>
    private static CrewMember Member(JsonFields c, BikeLook model) => new(
        model with { Plastic = c.Colour("plastic"), Plate = c.Colour("plate"), PlateText = c.Colour("plateText"), Number = c.Text("number") },
        c.Integer("suit", 0),
        c.Integer("helmet", 0));

    private static WheelSpec Wheel(JsonFields w)
    {
        float suspension = w.Number("suspensionDistance", 0.01f, 2);
        return new WheelSpec(
            w.Number("z", -5, 5),
            w.Number("height", -2, 2),
            w.Number("radius", 0.05f, 2),
            w.Number("mass", 0.1f, 200),
            suspension,
            w.Number("spring", 1),
            w.Number("damper", 0),
            w.Number("targetPosition", 0, 1),
            w.Number("forceAppPoint", -2, 2),
            Friction(w.Object("forwardFriction")),
            Friction(w.Object("sidewaysFriction")));
    }

    private static FrictionSpec Friction(JsonFields c)
    {
        float extremumSlip = c.Number("extremumSlip", 0.001f);
        float asymptoteSlip = c.Number("asymptoteSlip", 0.001f);
        if (asymptoteSlip <= extremumSlip)
        {
            throw c.Bad(c.PathOf("asymptoteSlip"), Str(asymptoteSlip), $"must be beyond extremumSlip ({Str(extremumSlip)})");
        }
        return new FrictionSpec(extremumSlip, c.Number("extremumValue", 0), asymptoteSlip, c.Number("asymptoteValue", 0), c.Number("stiffness", 0, 10));
    }

    private static CurveKey[] Curve(JsonFields f, string name)
    {
        List<JsonFields> keys = f.Objects(name, 1);
        var result = new CurveKey[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            float speed = keys[i].Number("speed", 0);
            if (i > 0 && speed <= result[i - 1].Time)
            {
                throw keys[i].Bad(keys[i].PathOf("speed"), Str(speed), "speeds must rise from key to key");
            }
            result[i] = new CurveKey(speed, keys[i].Number("angle", 0, 90));
        }
        return result;
    }

    private static BikeLook Look(JsonFields l) => new(
        l.Colour("frame"), l.Colour("plastic"), l.Colour("accent"), l.Colour("seat"), l.Colour("plate"), l.Colour("plateText"), l.Text("number"));

    private static System.Numerics.Vector3 Vector(float[] v) => new(v[0], v[1], v[2]);

    private static string Str(float v) => v.ToString(CultureInfo.InvariantCulture);
}
