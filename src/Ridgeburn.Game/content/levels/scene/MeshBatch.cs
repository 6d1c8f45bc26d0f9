using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// Gathers static shapes and merges them into few meshes: shapes of plain coloured materials go
/// into one mesh with their colour in the vertices, the others into one mesh per material. The
/// scenery of a whole level costs a handful of draws.
/// </summary>
public sealed class MeshBatch
{
    private readonly Material _plain = new("plain colours");

    private readonly Dictionary<Material, List<(Mesh, Matrix4x4)>> _parts = [];
    private readonly Dictionary<(Mesh, Color), Mesh> _tinted = [];

    public void Add(Material material, Mesh mesh, Matrix4x4 transform)
    {
        if (IsPlain(material))
        {
            mesh = Tinted(mesh, material.Color);
            material = _plain;
        }
        if (!_parts.TryGetValue(material, out List<(Mesh, Matrix4x4)>? list))
        {
            _parts[material] = list = [];
        }
        list.Add((mesh, transform));
    }

    public void Add(Material material, Mesh mesh, Vector3 at, float yawDegrees = 0f, Vector3? scale = null) =>
        Add(material, mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at));

    public int Count => _parts.Values.Sum(l => l.Count);

    private static bool IsPlain(Material m) =>
        m.Texture is null && !m.Transparent && !m.Unlit && !m.DoubleSided && m.Emissive is { R: 0f, G: 0f, B: 0f };

    private Mesh Tinted(Mesh mesh, Color colour)
    {
        if (!_tinted.TryGetValue((mesh, colour), out Mesh? tinted))
        {
            var colours = new Color[mesh.VertexCount];
            for (int i = 0; i < colours.Length; i++)
            {
                colours[i] = mesh.Colors is null ? colour : mesh.Colors[i] * colour;
            }
            tinted = new Mesh(mesh.Name, mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Indices, colours);
            _tinted[(mesh, colour)] = tinted;
        }
        return tinted;
    }

    /// <summary>One child object per material under parent; shapes only the higher qualities show get a detail level.</summary>
    public void Emit(Game game, Transform parent, string name, bool castShadows = true, int? minQuality = null)
    {
        foreach ((Material material, List<(Mesh, Matrix4x4)> list) in _parts)
        {
            // Meshes are capped well below the renderer's tile limits by splitting big batches.
            for (int start = 0; start < list.Count; start += 4000)
            {
                List<(Mesh, Matrix4x4)> slice = list.GetRange(start, Math.Min(4000, list.Count - start));
                SceneObject o = game.CreateObject($"{name} ({material.Name})", parent);
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = Mesh.Merge($"{name} {material.Name}", slice);
                    r.Material = material;
                    r.CastShadows = castShadows;
                });
                if (minQuality is { } q)
                {
                    o.AddComponent<DetailObject>(d => d.MinQuality = q);
                }
            }
        }
        _parts.Clear();
        _tinted.Clear();
    }
}
