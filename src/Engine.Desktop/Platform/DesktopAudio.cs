using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Feeds the engine's mixer into one raylib audio stream. Without an audio device it does
/// nothing at all and the mixer keeps time by itself, so the game runs the same, silently.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    public const int SampleRate = 44100;
    private const int BufferFrames = 1024;
    private readonly float[] _buffer = new float[BufferFrames];
    private AudioStream _stream;
    private bool _ready;

    public bool isReady => _ready;

    public void Open()
    {
        try
        {
            NativeOutputCapture.Run(Raylib.InitAudioDevice, static l => Debug.Log("audio: " + l));
            if (!Raylib.IsAudioDeviceReady()) return;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Raylib.CloseAudioDevice();
                return;
            }
            Raylib.PlayAudioStream(_stream);
            _ready = true;
        }
        catch (DllNotFoundException) { _ready = false; }
        catch (EntryPointNotFoundException) { _ready = false; }
    }

    /// <summary>Tops up the stream; attaches the mixer to it on first use.</summary>
    public void Update()
    {
        if (!_ready) return;
        var mixer = AudioMixer.Get();
        mixer.externallyDriven = true;
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            mixer.Mix(_buffer, SampleRate);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
