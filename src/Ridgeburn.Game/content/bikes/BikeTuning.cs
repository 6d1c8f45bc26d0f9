using Ridgeburn.Engine.Animation;
using Ridgeburn.Engine;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Content;

/// <summary>A wheel contact's grip curve as the designer sets it.</summary>
public sealed record FrictionSpec(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness);

/// <summary>Where a wheel sits on the motorbike and how it is sprung.</summary>
public sealed record WheelSpec(
    float Z,
    float Height,
    float Radius,
    float Mass,
    float SuspensionDistance,
    float Spring,
    float Damper,
    float TargetPosition,
    float ForceAppPoint,
    FrictionSpec Forward,
    FrictionSpec Sideways);

/// <summary>Paint of one motorbike model.</summary>
public sealed record BikeLook(Color Frame, Color Plastic, Color Accent, Color Seat, Color Plate, Color PlateText, string Number);

/// <summary>One rider of the rival team: the paint and number of the motorbike, the suit and the helmet.</summary>
public sealed record CrewMember(BikeLook Look, int Suit, int Helmet);

/// <summary>
/// Everything a designer sets on one motorbike model: the physics values the motorbike reads, the
/// rider's joint and the look.
/// </summary>
public sealed record BikeTuning
{
    public required string File { get; init; }
    public required string Label { get; init; }
    public required int Motor { get; init; }
    public required float Mass { get; init; }
    public required float EngineTorque { get; init; }
    public required float FrontBrakePower { get; init; }
    public required float[] GearRatio { get; init; }
    public required float MaxEngineRPM { get; init; }
    public required float EngineRedline { get; init; }
    public required float MinEngineRPM { get; init; }
    public required float AirRes { get; init; }
    public required float NormalCoM { get; init; }
    public required float CoMWhenCrahsed { get; init; }
    public required CurveKey[] WheelbarRestrict { get; init; }
    public required WheelSpec Front { get; init; }
    public required WheelSpec Rear { get; init; }
    public required float JointBreakForce { get; init; }
    public required float JointBreakTorque { get; init; }
    public required float HolderMass { get; init; }
    public required BikeLook Look { get; init; }
    public required int RiderSuit { get; init; }
    public required int RiderHelmet { get; init; }

    /// <summary>The rival team, one entry per starting place; empty when every copy looks the same.</summary>
    public IReadOnlyList<CrewMember> Crew { get; init; } = [];

    /// <summary>This model as the rider at <paramref name="place"/> of the team rides it (places past the team wrap round).</summary>
    public BikeTuning ForPlace(int place)
    {
        if (Crew.Count == 0)
        {
            return this;
        }
        CrewMember c = Crew[((place % Crew.Count) + Crew.Count) % Crew.Count];
        return this with { Look = c.Look, RiderSuit = c.Suit, RiderHelmet = c.Helmet };
    }

    /// <summary>Moments of inertia about the motorbike's own axes, or null to take them from its shape.</summary>
    public required System.Numerics.Vector3? Inertia { get; init; }

    /// <summary>How far the front wheel's visual moves sideways at full steering, metres.</summary>
    public required float FrontWheelSideTravel { get; init; }

    public KeyframeCurve RestrictCurve() => new(WheelbarRestrict);
}
