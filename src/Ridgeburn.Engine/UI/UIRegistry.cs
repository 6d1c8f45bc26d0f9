using System.Numerics;

namespace Ridgeburn.Engine.UI;

/// <summary>The live canvases of one game, in drawing order; pointers go to the topmost first.</summary>
public sealed class UIRegistry
{
    private readonly List<Canvas> _canvases = [];
    private long _next;
    private readonly Dictionary<Canvas, long> _added = [];

    public static UIRegistry Of(Game game) => game.Services.GetOrAdd(static () => new UIRegistry());

    /// <summary>Back to front: by sort order, then by when each canvas came on.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Asked for every frame: sorted again only when a canvas came, went or changed its order.
            if (_sorted is null || !InOrder(_sorted))
            {
                _sorted = [.. _canvases.OrderBy(c => c.SortOrder).ThenBy(c => _added[c])];
            }
            return _sorted;
        }
    }

    private Canvas[]? _sorted;

    private bool InOrder(Canvas[] sorted)
    {
        for (int i = 1; i < sorted.Length; i++)
        {
            if (sorted[i - 1].SortOrder > sorted[i].SortOrder)
            {
                return false;
            }
        }
        return true;
    }

    internal void Add(Canvas canvas)
    {
        if (!_added.ContainsKey(canvas))
        {
            _canvases.Add(canvas);
            _added[canvas] = _next++;
            _sorted = null;
        }
    }

    internal void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _added.Remove(canvas);
        _sorted = null;
    }

    /// <summary>The topmost raycast target of any canvas under a screen point.</summary>
    public UIGraphic? Raycast(Vector2 screenPoint)
    {
        IReadOnlyList<Canvas> canvases = Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].Raycast(screenPoint) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>True when a pointer there would land on the interface rather than the 3D view.</summary>
    public bool IsOverUI(Vector2 screenPoint) => Raycast(screenPoint) is not null;
}
