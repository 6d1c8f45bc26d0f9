using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Multiplayer;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Race;

/// <summary>
/// What the race scene holds for an online race: the rider container with its waiting text, the
/// online screen's extras and name field, the reference holder, the rider template "phot" (one
/// motorbike per garage model, each computer-marked and inactive) and the spawner.
/// </summary>
public static class OnlineRaceBuilder
{
    /// <summary>Start points level 0 must have: the master keeps 0, the others get 2 to 5.</summary>
    public const int StartPoints = 6;

    public static void Build(Game game, Startt startt, SceneObject came)
    {
        if (ProfileStore.Of(game).GetInt(ProfileKeys.Multi) == 0)
        {
            return;
        }
        SceneObject waiting = startt.MultiCanvas!;
        SceneObject photlar = game.CreateObject("Photlar");
        UIText need = game.CreateText("te", waiting.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(1000f, 90f), "", 52f);
        need.Outline = true;
        photlar.AddComponent<denee>(d => d.te = need);
        SceneObject biz = Label(game, waiting, "biz", -330f, "YOU");
        SceneObject vs = Label(game, waiting, "Vs", 0f, "VS");
        SceneObject siz = Label(game, waiting, "siz", 330f, "THE FIELD");
        UIInputField name = game.CreateInputField("Player Name", waiting.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(640f, 80f), FirstRun.DefaultPlayerName);
        name.CharacterLimit = RiderCalls.MaxNameLength;
        name.SceneObject.AddComponent<playernamem>(p => p.Te = name);

        SceneObject template = BuildTemplate(game);
        SceneObject holder = game.CreateObject("Hersey");
        holder.Tag = multiSecimler.HolderTag;
        holder.AddComponent<multiSecimler>(m =>
        {
            m.Canvas = waiting;
            m.Basla = startt.SceneObject;
            m.biz = biz;
            m.Vs = vs;
            m.siz = siz;
            m.Motorlar = startt.Motorlar;
            m.Photlar = photlar;
        });

        Transform starts = startt.MotorlarPos!.Transform.GetChild(0);
        AddStartPoints(game, starts);
        // The start only moves the player's motorbike onto its point, so it waits there already facing down the straight.
        foreach (Transform bike in startt.MyMotors!.Transform.Children)
        {
            bike.Rotation = starts.Rotation;
        }
        // While the room fills the intro camera looks down the start straight.
        came.Transform.SetPositionAndRotation(
            starts.Position - starts.Forward * 14f + new Vector3(0f, 6f, 0f),
            Quaternion.CreateFromAxisAngle(starts.Right, MathF.PI / 14f) * starts.Rotation);
        SceneObject pos = game.CreateObject("Pos");
        pos.Transform.SetPositionAndRotation(starts.Position, starts.Rotation);
        game.CreateObject("Yarat").AddComponent<Yarat>(y =>
        {
            y.Pos = pos.Transform;
            y.Template = template;
        });
    }

    private static SceneObject BuildTemplate(Game game)
    {
        SceneObject template = game.CreateObject(netesle.Template);
        template.SetActive(false);
        SceneObject models = game.CreateObject("Motors", template.Transform);
        for (int i = 0; i < RaceScene.GarageBikes; i++)
        {
            SceneObject bike = RaceMotorbikes.Build(game, i, rival: false, models.Transform);
            // Another player's motorbike: ridden by nobody here, so no local driver or outfit touches it.
            bike.Name = BikeNames.Rival;
            bike.GetComponent<pro_bike5>()!.GPU = true;
            bike.GetComponentInChildren<keyboardControls>(includeInactive: true)!.CPU = true;
            bike.SetActive(false);
        }
        template.AddComponent<RoomView>();
        template.AddComponent<netesle>();
        return template;
    }

    private static void AddStartPoints(Game game, Transform starts)
    {
        while (starts.ChildCount is > 1 and < StartPoints)
        {
            Vector3 last = starts.GetChild(starts.ChildCount - 1).Position;
            Vector3 step = last - starts.GetChild(starts.ChildCount - 2).Position;
            SceneObject slot = game.CreateObject($"Start {starts.ChildCount}", starts);
            slot.Transform.SetPositionAndRotation(last + step, starts.Rotation);
        }
    }

    private static SceneObject Label(Game game, SceneObject canvas, string name, float x, string text)
    {
        UIText t = game.CreateText(name, canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 110f), new Vector2(320f, 90f), text, 60f);
        t.Bold = true;
        t.Outline = true;
        t.SceneObject.SetActive(false);
        return t.SceneObject;
    }
}
