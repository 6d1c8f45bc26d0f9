/*
 * Builds the motorcycle info panel and a separate pair of browse arrows, and stores both on the
 * menu. The arrows hang on the canvas rather than on the panel, so the panel's close action has to
 * hide them itself. They start hidden.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The motorbike's info panel on the right and the arrows that browse the motorbikes, filled in by the garage.</summary>
internal static class MotorInfoPanelBuilder
{
    public static void Build(MenuBuild b)
    {
        Mennnuu m = b.Menu;
        // The closing action looks up MotorSagSol when it runs, so it may be written here before
        // the arrows exist.
        SceneObject panel = b.Ui.Panel(b.Canvas, "MotorInfo", new Vector2(700f, 760f), "motorcycle", "Motorcycle", () =>
        {
            m.motorInfo = false;
            m.MotorSagSol?.SetActive(false);
        }, "GarageInfoKapat");
        m.MotorInfo = panel;
        RectTransform arrows = b.Game.CreateElement("MotorSagSol", b.Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReference);
        // The two arrows sit 150 either side of the centre and get no click action here.
        b.Ui.Button(arrows.Transform, "MotorSol", new Vector2(0.5f, 0.5f), new Vector2(-150f, 40f), new Vector2(110f, 150f), "MotorSolText", "<", MenuUi.ButtonColour, null, 64f);
        b.Ui.Button(arrows.Transform, "MotorSag", new Vector2(0.5f, 0.5f), new Vector2(150f, 40f), new Vector2(110f, 150f), "MotorSagText", ">", MenuUi.ButtonColour, null, 64f);
        arrows.SceneObject.SetActive(false);
        m.MotorSagSol = arrows.SceneObject;
    }
}
