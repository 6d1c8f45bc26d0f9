using System.Globalization;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.App.Commands;

/// <summary>
/// Where a picture's camera stands when the scene's own camera would not show the thing to look
/// at: close beside the player's rider (or his thrown body), or at a given spot looking at another.
/// </summary>
internal static class PictureFraming
{
    /// <summary>"X,Y,Z" in metres, or null with the reason.</summary>
    public static (Vector3? Point, string? Problem) ParsePoint(string? text, string option)
    {
        if (text is null)
        {
            return (null, null);
        }
        string[] parts = text.Split(',');
        var values = new float[3];
        if (parts.Length != 3 || !parts.Select((p, i) => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && float.IsFinite(values[i])).All(ok => ok))
        {
            return (null, $"{option} {text}: must be three numbers X,Y,Z");
        }
        return (new Vector3(values[0], values[1], values[2]), null);
    }

    /// <summary>A camera of its own, ahead of the scene's, beside the player's rider or where eye and target say.</summary>
    public static void Place(Game game, bool closeUp, Vector3? eye, Vector3? target)
    {
        if (closeUp && Subject(game) is var (at, forward))
        {
            Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            target ??= at;
            eye ??= at + side * 2.2f + forward * 1.6f + new Vector3(0f, 0.7f, 0f);
        }
        if (eye is not { } from || target is not { } to)
        {
            return;
        }
        float depth = game.AllObjects().Select(o => o.GetComponent<Camera>()).Max(c => c?.Depth ?? 0f);
        var o = game.CreateObject("picture camera");
        o.Transform.Position = from;
        o.Transform.LookAt(to);
        o.AddComponent<Camera>(c => (c.FieldOfView, c.Near, c.Depth) = (50f, 0.1f, depth + 1f));
    }

    // The thrown body when there is one, else the rider on his motorbike; and which way it faces.
    private static (Vector3 At, Vector3 Forward)? Subject(Game game)
    {
        if (PlayerBike(game) is not { } bike)
        {
            return null;
        }
        Vector3 forward = bike.Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        if (game.Roots.FirstOrDefault(o => o.Name == "RagdollFall" && !o.IsDestroyed && o.ActiveInHierarchy) is { } thrown && thrown.Transform.ChildCount > 2)
        {
            return (thrown.Transform.GetChild(2).Position, forward);
        }
        return (bike.Transform.Position + forward * 0.4f + new Vector3(0f, 1.0f, 0f), forward);
    }

    // The race lines its motorbikes up under one object, the player's first.
    private static pro_bike5? PlayerBike(Game game) =>
        game.FindComponent<sirala>()?.Motorlar is { Transform.ChildCount: > 0 } racers ? racers.Transform.GetChild(0).SceneObject.GetComponent<pro_bike5>() : null;
}
