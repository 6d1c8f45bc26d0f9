namespace Ridgeburn.Engine.UI;

/// <summary>Shows the frame rate in its text, measured on the real clock over half-second windows.</summary>
public sealed class FpsCounter : Scene.Component
{
    private int _frames;
    private float _elapsed;

    public UIText? Target { get; set; }

    public float Interval { get; set; } = 0.5f;

    public float Fps { get; private set; }

    protected internal override void Update()
    {
        _frames++;
        _elapsed += Game.Time.UnscaledDeltaTime;
        if (_elapsed < Interval)
        {
            return;
        }
        Fps = _frames / _elapsed;
        _frames = 0;
        _elapsed = 0f;
        if ((Target ?? GetComponent<UIText>()) is { } text)
        {
            text.Text = $"{Fps:0} FPS";
        }
    }
}
