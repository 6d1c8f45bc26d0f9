using System.Collections.Concurrent;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>
/// Each level's picture for the browser, drawn from its own track: the ground shaded by its hills in
/// the level's colours, the road in dirt. Working out a track takes a moment, so the pictures are
/// drawn away from the game's thread and handed over between frames; one game draws them once.
/// </summary>
public sealed class LevelPictures
{
    public const int Size = 320;

    private readonly UITexture[] _pictures;
    private readonly Texture[] _cards;
    private readonly string[] _names;
    private readonly ConcurrentQueue<(int Level, byte[] Pixels)> _ready = new();

    private LevelPictures(string folder, LevelLooks looks, Action<string> log)
    {
        _pictures = new UITexture[LevelFile.LevelCount];
        _cards = new Texture[LevelFile.LevelCount];
        _names = new string[LevelFile.LevelCount];
        var files = new LevelFile?[LevelFile.LevelCount];
        for (int i = 0; i < LevelFile.LevelCount; i++)
        {
            // A quiet dusk colour until the picture is ready.
            _pictures[i] = UITexture.FromPixels(1, 1, [40, 44, 52, 255]);
            _cards[i] = Texture.FromPixels(1, 1, [40, 44, 52, 255]);
            try
            {
                files[i] = LevelSet.Read(folder, i);
                _names[i] = files[i]!.Name;
            }
            catch (ContentFileException e)
            {
                log($"level picture {i}: {e.Message}");
                _names[i] = $"Level {i + 1}";
            }
        }
        Task.Run(() =>
        {
            for (int i = 0; i < files.Length; i++)
            {
                if (files[i] is { } file)
                {
                    _ready.Enqueue((i, Draw(TrackLayout.Build(file), looks.Of(file.Theme))));
                }
            }
        });
    }

    public static LevelPictures Of(Game game)
    {
        return game.Services.GetOrAdd(() => new LevelPictures(LevelSet.DefaultFolder, LevelLooks.For(game), game.Log.Warning));
    }

    public UITexture Picture(int level) => _pictures[level];

    /// <summary>The same picture for a level card in the garage.</summary>
    public Texture Card(int level) => _cards[level];

    public string Name(int level) => _names[level];

    /// <summary>Puts the pictures drawn so far into their textures; call on the game's thread.</summary>
    public void HandOver()
    {
        while (_ready.TryDequeue(out var done))
        {
            _pictures[done.Level].SetPixels(Size, Size, done.Pixels);
            _cards[done.Level].SetPixels(Size, Size, done.Pixels);
        }
    }

    /// <summary>Waits until every picture is drawn, for pictures of the browser and tests.</summary>
    public void WaitForAll(TimeSpan timeout)
    {
        DateTime until = DateTime.UtcNow + timeout;
        while (_pictures.Any(p => p.Width == 1) && DateTime.UtcNow < until)
        {
            HandOver();
            Thread.Sleep(5);
        }
    }

    public static byte[] Draw(TrackLayout layout, LevelLook look)
    {
        Track t = layout.Track;
        float span = MathF.Max(t.Max.X - t.Min.X, t.Max.Y - t.Min.Y) + 60f;
        float mpp = span / Size;
        Vector2 centre = (t.Min + t.Max) / 2f;
        var origin = new Vector2(centre.X - span / 2f, centre.Y + span / 2f);
        var heights = new float[Size + 1, Size + 1];
        Parallel.For(0, Size + 1, y =>
        {
            for (int x = 0; x <= Size; x++)
            {
                heights[x, y] = layout.Ground.Height(origin + new Vector2(x * mpp, -y * mpp));
            }
        });
        var px = new byte[Size * Size * 4];
        Parallel.For(0, Size, y =>
        {
            for (int x = 0; x < Size; x++)
            {
                // Light from the north-west: slopes facing it are brighter.
                float slope = (heights[x, y] - heights[x + 1, y + 1]) / mpp;
                float shade = Math.Clamp(0.85f + slope * 0.9f, 0.45f, 1.25f);
                Vector2 p = origin + new Vector2(x * mpp, -y * mpp);
                Color ground = heights[x, y] > 18f && look.SnowCaps ? new Color(0.95f, 0.96f, 0.98f) : ((x * 7 + y * 13) % 5 == 0 ? look.DryGrass : look.Grass);
                Color c = ground;
                if (t.Index.Nearest(p, 30f) is { } road)
                {
                    if (road.BeyondEdge < 0f)
                    {
                        c = road.BeyondEdge > -0.8f ? look.Rut : look.Dirt;
                    }
                    else if (road.BeyondEdge < 3f)
                    {
                        c = look.Shoulder;
                    }
                }
                int i = (y * Size + x) * 4;
                px[i] = Byte(c.R * shade);
                px[i + 1] = Byte(c.G * shade);
                px[i + 2] = Byte(c.B * shade);
                px[i + 3] = 255;
            }
        });
        return px;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}

/// <summary>Hands the level pictures to their textures as they are drawn.</summary>
public sealed class LevelPictureFiller : Engine.Scene.Component
{
    protected override void Update() => LevelPictures.Of(Game).HandOver();
}
