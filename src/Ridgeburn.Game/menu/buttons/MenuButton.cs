using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Menu;

/// <summary>A component that acts when the button on its object is tapped (or pressed by its key).</summary>
public abstract class MenuButton : Component
{
    private UIButton? _button;

    /// <summary>What a tap does.</summary>
    public abstract void Tap();

    protected override void Awake()
    {
        _button = GetComponent<UIButton>();
        if (_button is not null)
        {
            _button.Click += Tap;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
        {
            _button.Click -= Tap;
        }
    }
}
