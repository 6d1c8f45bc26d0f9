/*
 * Furnishes the garage with simple shapes: boxes, cylinders and tori. Build makes the shared
 * paints first, then places each group under the given parent. The bench, shelves and cabinet have
 * a node of their own, so their parts use local positions and move with it, while tyres and drums
 * sit directly in the parent's space. Heights are measured from a floor at y = 0, and shapes are
 * placed by their centres, so a change in size usually needs a change in position too.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using static Ridgeburn.Rally.Content.Parts;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>What makes the room a workshop: a bench with tools, shelves of boxes, tyre stacks, oil drums and a tool cabinet.</summary>
internal static class WorkshopDressing
{
    public static void Build(Game game, Transform g)
    {
        var wood = Paint("bench top", new Color(0.5f, 0.34f, 0.2f));
        var steel = Paint("steel", new Color(0.35f, 0.37f, 0.4f));
        var red = Paint("cabinet", new Color(0.72f, 0.1f, 0.08f));
        var rubber = Paint("tyre", new Color(0.07f, 0.07f, 0.08f));
        var blue = Paint("drum blue", new Color(0.12f, 0.3f, 0.6f));
        var orange = Paint("drum orange", new Color(0.9f, 0.45f, 0.1f));
        Color[] boxColours = [new(0.75f, 0.6f, 0.38f), new(0.2f, 0.45f, 0.7f), new(0.85f, 0.75f, 0.2f), new(0.3f, 0.55f, 0.3f)];

        // The bench along the left wall, with a vice and a row of tools on a low board above it
        // (the level cards hang over it).
        SceneObject bench = Node(game, g, "Workbench", new Vector3(-7.2f, 0f, -4.5f));
        // Centred at 0.95 and 0.08 thick, the top spans 0.91 to 0.99, just above legs that end at
        // 0.9.
        Shape(game, bench.Transform, "Top", Primitives.Box(new Vector3(1.1f, 0.08f, 4.5f)), wood, new Vector3(0f, 0.95f, 0f));
        foreach (float z in new[] { -2.1f, 2.1f })
        {
            Shape(game, bench.Transform, "Leg", Primitives.Box(new Vector3(0.9f, 0.9f, 0.08f)), steel, new Vector3(0f, 0.45f, z));
        }
        Shape(game, bench.Transform, "Tool Board", Primitives.Box(new Vector3(0.05f, 0.6f, 4f)), Paint("pegboard", new Color(0.32f, 0.3f, 0.27f)), new Vector3(-0.5f, 1.38f, 0f));
        for (int i = 0; i < 9; i++)
        {
            // Heights repeat as 0.4, 0.32 and 0.24 while the two paints alternate. Nine tools 0.42
            // apart run from z = -1.7 to 1.66, inside the 4-long board, and x = -0.45 rests their
            // backs on the board's front face.
            Shape(game, bench.Transform, "Tool", Primitives.Box(new Vector3(0.05f, 0.4f - (i % 3) * 0.08f, 0.08f)), i % 2 == 0 ? steel : red, new Vector3(-0.45f, 1.38f, -1.7f + i * 0.42f));
        }
        // Half its height is 0.125, so its underside is at 0.995, just clear of the bench top at
        // 0.99.
        Shape(game, bench.Transform, "Vice", Primitives.Box(new Vector3(0.3f, 0.25f, 0.4f)), steel, new Vector3(0.1f, 1.12f, 1.5f));

        // Shelves on the back wall, left of the sign and right of it.
        foreach (float x in new[] { -6f, 6f })
        {
            SceneObject shelf = Node(game, g, "Shelves", new Vector3(x, 0f, -9.45f));
            foreach (float sx in new[] { -1.2f, 1.2f })
            {
                Shape(game, shelf.Transform, "Upright", Primitives.Box(new Vector3(0.06f, 2.6f, 0.6f)), steel, new Vector3(sx, 1.3f, 0f));
            }
            for (int level = 0; level < 3; level++)
            {
                // The three boards stand at 0.5, 1.35 and 2.2, below the 2.6 top of the uprights.
                float y = 0.5f + level * 0.85f;
                Shape(game, shelf.Transform, "Shelf", Primitives.Box(new Vector3(2.5f, 0.05f, 0.6f)), steel, new Vector3(0f, y, 0f));
                for (int b = 0; b < 3; b++)
                {
                    // The lowest bit alternates the size between 0.35 and 0.47 along a shelf and
                    // from one shelf to the next. Using & 1 keeps the result 0 or 1 for the
                    // negative x as well: -5 & 1 is 1, where -5 % 2 would be -1.
                    float size = 0.35f + ((b + level + (int)x) & 1) * 0.12f;
                    // The widest box is 0.67, which fits the 0.75 spacing. Half the height plus
                    // 0.03 lifts it 0.005 clear of the board, whose half thickness is 0.025.
                    // Stepping the colour by two for each level makes the middle shelf start with
                    // the third colour.
                    Shape(game, shelf.Transform, "Box", Primitives.Box(new Vector3(size + 0.2f, size, 0.45f)), Paint("box", boxColours[(b + level * 2) % boxColours.Length]), new Vector3(-0.75f + b * 0.75f, y + size / 2f + 0.03f, 0f));
                }
            }
        }

        // Tyre stacks in the right-hand corners.
        foreach (Vector3 at in new[] { new Vector3(6.8f, 0f, -7.8f), new Vector3(6.9f, 0f, -6.4f), new Vector3(6.8f, 0f, 1.8f) })
        {
            // The two stacks at negative z get five tyres, the one at z = 1.8 gets three.
            int count = at.Z > 0f ? 3 : 5;
            for (int i = 0; i < count; i++)
            {
                // Centres rise by 0.27 from 0.14, so a stack of five ends at 1.22.
                Shape(game, g, "Tyre", Primitives.Torus(0.36f, 0.14f, 20, 8), rubber, at + new Vector3(0f, 0.14f + i * 0.27f, 0f));
            }
        }

        // Oil drums by the door, and the red tool cabinet on the right wall.
        Shape(game, g, "Drum", Primitives.Cylinder(0.3f, 0.9f, 20), blue, new Vector3(-6.9f, 0.45f, 2.9f));
        Shape(game, g, "Drum", Primitives.Cylinder(0.3f, 0.9f, 20), orange, new Vector3(-6.2f, 0.45f, 3.1f));
        Shape(game, g, "Drum", Primitives.Cylinder(0.3f, 0.9f, 20), blue, new Vector3(-6.6f, 0.45f, 2.2f));
        SceneObject cabinet = Node(game, g, "Tool Cabinet", new Vector3(7.4f, 0f, -2.5f));
        Shape(game, cabinet.Transform, "Body", Primitives.Box(new Vector3(0.7f, 1.1f, 1.6f)), red, new Vector3(0f, 0.55f, 0f));
        for (int i = 0; i < 5; i++)
        {
            // The body's face is at x = -0.35, so a 0.04-deep handle centred at -0.36 stands out
            // by 0.03. The heights run from 0.2 to 1.0, within the 1.1-high body.
            Shape(game, cabinet.Transform, "Drawer Handle", Primitives.Box(new Vector3(0.04f, 0.03f, 1.2f)), steel, new Vector3(-0.36f, 0.2f + i * 0.2f, 0f));
        }
        Shape(game, cabinet.Transform, "Top Box", Primitives.Box(new Vector3(0.6f, 0.45f, 1.5f)), red, new Vector3(0f, 1.35f, 0f));
    }
}
