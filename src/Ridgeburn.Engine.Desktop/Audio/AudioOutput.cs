using Raylib_cs;
using Ridgeburn.Engine.Audio;

namespace Ridgeburn.Engine.Desktop.Audio;

/// <summary>
/// Plays a game's sound through a raylib audio stream, refilled from the mixer after every frame.
/// With no sound device the game runs silent: that is said once in the log and nothing else changes.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly Game _game;
    private readonly float[] _buffer;
    private readonly bool _openedDevice;
    private AudioStream _stream;
    private bool _disposed;

    public AudioOutput(Game game, int bufferFrames = 2048)
    {
        _game = game;
        _buffer = new float[bufferFrames * 2];
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            _openedDevice = Raylib.IsAudioDeviceReady();
        }
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
        {
            game.Log.Info("Audio: no sound device found; the game runs silent");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
        _stream = Raylib.LoadAudioStream((uint)Mixer.SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
        game.FrameRendered += Pump;
    }

    /// <summary>False when there is no sound device and the game is silent.</summary>
    public bool Available { get; }

    public SoundMixer Mixer { get; } = new();

    /// <summary>Stereo frames handed to the device so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Tops up the stream; called after each frame, and by hosts that draw no frame.</summary>
    public unsafe void Pump()
    {
        if (!Available || _disposed)
        {
            return;
        }
        AudioSystem system = AudioSystem.Of(_game);
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            Mixer.Mix(system, _buffer);
            fixed (float* data = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, data, _buffer.Length / 2);
            }
            FramesWritten += _buffer.Length / 2;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (Available)
        {
            _game.FrameRendered -= Pump;
            Raylib.UnloadAudioStream(_stream);
        }
        if (_openedDevice)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
