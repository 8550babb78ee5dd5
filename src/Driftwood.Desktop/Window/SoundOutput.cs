using System.Globalization;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Logging;
using Raylib_cs;

namespace Driftwood.Desktop.Window;

/// <summary>
/// Streams the engine's software mixer to the sound device: a 48 kHz 16-bit stereo stream fed on the
/// main thread, one whole sub-buffer each time the device has played one (a shorter write is padded
/// with silence, a longer one refused). Called every frame, it tops up whatever the device used. Two
/// sub-buffers are queued; small ones keep the sound close to the picture, but when frames come too
/// slowly for them the device plays both before the next refill and the sound has a gap. After a
/// few such gaps the stream is made again with sub-buffers twice as long (up to a limit), and the
/// log says so. With no sound device it logs one line and every call does nothing; --mute never
/// opens the device. The device is opened (<see cref="Open"/>) while the window's first scene is
/// still being built and the stream started once the engine's mixer is there (<see cref="Start"/>).
/// </summary>
public sealed unsafe class SoundOutput : IDisposable
{
    /// <summary>Frames in one sub-buffer at first: about 43 ms at 48 kHz.</summary>
    public const int InitialSubBufferFrames = 2048;

    /// <summary>The longest sub-buffer the stream grows to: about 171 ms.</summary>
    public const int MaxSubBufferFrames = 8192;

    // Gaps tolerated before the buffers grow: a single stall (a scene load) is no reason to add latency.
    private const int DryRunsBeforeGrowing = 8;

    private SoftwareMixer? _mixer;
    private readonly Log _log;
    private short[] _buffer = new short[InitialSubBufferFrames * 2];
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _ready;
    private bool _primed;
    private int _dryRunsAtThisSize;
    private long _framesWritten;

    /// <summary>Creates the output; nothing is opened yet.</summary>
    public SoundOutput(Log log)
    {
        _log = log;
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool Ready => _ready;

    /// <summary>Frames in one sub-buffer now.</summary>
    public int SubBufferFrames { get; private set; } = InitialSubBufferFrames;

    /// <summary>Times the device had played both queued sub-buffers before a refill (the sound had a gap).</summary>
    public int DryRuns { get; private set; }

    /// <summary>Opens the sound device; logs one line and stays silent when there is none.</summary>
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
    }

    /// <summary>Starts streaming <paramref name="mixer"/> to the device, when one is open.</summary>
    public void Start(SoftwareMixer mixer)
    {
        if (!_deviceOpen || _mixer is not null) return;
        _mixer = mixer;
        _ready = StartStream();
    }

    /// <summary>Refills every sub-buffer the device has finished playing.</summary>
    public void Update()
    {
        if (!_ready) return;
        // Two sub-buffers exist, so more than two refills in one call would mean the stream misreports.
        int refills = 0;
        for (; refills < 2 && Raylib.IsAudioStreamProcessed(_stream); refills++)
        {
            _mixer!.Render(_buffer.AsSpan());
            fixed (short* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, SubBufferFrames);
        }
        _framesWritten += refills * (long)SubBufferFrames;

        // Both start out empty, so the first refill of two is no gap.
        if (refills == 2 && _primed)
        {
            DryRuns++;
            if (++_dryRunsAtThisSize >= DryRunsBeforeGrowing && SubBufferFrames < MaxSubBufferFrames) Grow();
        }
        if (refills > 0) _primed = true;
    }

    /// <summary>Stops the stream and closes the device, logging how much was played.</summary>
    public void Dispose()
    {
        if (_ready)
        {
            string seconds = (_framesWritten / (double)_mixer!.OutputRate).ToString("0.0", CultureInfo.InvariantCulture);
            _log.Info("Audio: streamed " + seconds + " s to the sound device, " + DryRuns + " gaps");
            StopStream();
            _ready = false;
        }
        if (_deviceOpen)
        {
            Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }

    private bool StartStream()
    {
        Raylib.SetAudioStreamBufferSizeDefault(SubBufferFrames);
        _stream = Raylib.LoadAudioStream((uint)_mixer!.OutputRate, 16, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            _log.Warning("Audio: could not open a " + _mixer.OutputRate + " Hz stereo stream; running silent");
            return false;
        }
        Raylib.PlayAudioStream(_stream);
        _primed = false;
        return true;
    }

    private void StopStream()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }

    private void Grow()
    {
        StopStream();
        SubBufferFrames *= 2;
        _buffer = new short[SubBufferFrames * 2];
        _dryRunsAtThisSize = 0;
        _log.Warning("Audio: frames come too slowly for the sound buffers; making them " + SubBufferFrames * 1000 / _mixer!.OutputRate + " ms long");
        _ready = StartStream();
    }
}
