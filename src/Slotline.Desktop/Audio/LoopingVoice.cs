using Raylib_cs;
using Slotline.Engine;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Audio;

/// <summary>
/// A looping player fed from its clip's samples through an audio stream, so the loop point has
/// no gap (engine hums, music).
/// </summary>
internal sealed unsafe class LoopingVoice : IDisposable
{
    public const int ChunkFrames = 4096;

    private readonly AudioClip _clip;
    private readonly float[] _chunk;
    private readonly AudioStream _stream;
    private int _cursor;

    public LoopingVoice(AudioClip clip)
    {
        _clip = clip;
        _chunk = new float[ChunkFrames * clip.Channels];
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
    }

    public void Start(float volume, float pan, float pitch)
    {
        _cursor = 0;
        Fill();
        Apply(volume, pan, pitch);
        PlayAudioStream(_stream);
    }

    public void Apply(float volume, float pan, float pitch)
    {
        SetAudioStreamVolume(_stream, volume);
        SetAudioStreamPan(_stream, RaylibPan.From(pan));
        SetAudioStreamPitch(_stream, pitch > 0 ? pitch : 1f);
    }

    /// <summary>Tops up whichever half of the stream buffer has been played.</summary>
    public void Fill()
    {
        var samples = _clip.Samples;
        if (samples.Length == 0) return;
        while (IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = samples[_cursor];
                if (++_cursor >= samples.Length) _cursor = 0;
            }
            fixed (float* p = _chunk) UpdateAudioStream(_stream, p, ChunkFrames);
        }
    }

    public void Stop() => StopAudioStream(_stream);

    public void Dispose() => UnloadAudioStream(_stream);
}
