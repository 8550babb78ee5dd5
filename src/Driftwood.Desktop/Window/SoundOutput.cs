using Driftwood.Platform.Audio;
using Driftwood.Platform.Logging;
using Raylib_cs;

namespace Driftwood.Desktop.Window;

/// <summary>
/// Streams the engine's software mixer to the sound device: a 48 kHz 16-bit stereo stream fed on the
/// main thread, one whole sub-buffer each time the device has played one (a shorter write is padded
/// with silence, a longer one refused). Called every frame, it tops up whatever the device used, so
/// the sound runs without gaps as long as a frame is shorter than the two queued sub-buffers. With
/// no sound device it logs one line and every call does nothing; --mute never opens the device.
/// </summary>
public sealed unsafe class SoundOutput : IDisposable
{
    /// <summary>Frames in one sub-buffer: about 43 ms at 48 kHz, so two cover a slow 12 fps frame.</summary>
    public const int SubBufferFrames = 2048;

    private readonly SoftwareMixer _mixer;
    private readonly Log _log;
    private readonly short[] _buffer = new short[SubBufferFrames * 2];
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _ready;

    /// <summary>Creates the output for a mixer; nothing is opened yet.</summary>
    public SoundOutput(SoftwareMixer mixer, Log log)
    {
        _mixer = mixer;
        _log = log;
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool Ready => _ready;

    /// <summary>Opens the sound device and starts the stream; logs one line and stays silent when there is none.</summary>
    /// <param name="restoreLogLevel">The library's log level to return to; its own warnings are held back while the device opens, since this logs the one line that matters.</param>
    public void Open(TraceLogLevel restoreLogLevel)
    {
        if (_deviceOpen) return;
        AlsaErrorSilencer.Install();
        Raylib.SetTraceLogLevel(restoreLogLevel > TraceLogLevel.Error ? restoreLogLevel : TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(restoreLogLevel);
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Warning("Audio: no sound device found; running silent");
            return;
        }
        _deviceOpen = true;

        Raylib.SetAudioStreamBufferSizeDefault(SubBufferFrames);
        _stream = Raylib.LoadAudioStream((uint)_mixer.OutputRate, 16, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            _log.Warning("Audio: could not open a " + _mixer.OutputRate + " Hz stereo stream; running silent");
            return;
        }
        Raylib.PlayAudioStream(_stream);
        _ready = true;
    }

    /// <summary>Refills every sub-buffer the device has finished playing.</summary>
    public void Update()
    {
        if (!_ready) return;
        // Two sub-buffers exist, so more than two refills in one call would mean the stream misreports.
        for (int refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(_stream); refills++)
        {
            _mixer.Render(_buffer.AsSpan());
            fixed (short* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, SubBufferFrames);
        }
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (_ready)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _ready = false;
        }
        if (_deviceOpen)
        {
            Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
