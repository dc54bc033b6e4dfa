/*
 * Plays long clips by decoding them from native memory while they sound. Play opens a raylib music
 * stream over the clip's bytes and wraps it in a voice, which the clip keeps in its list until the
 * voice finishes. Advance has to be called regularly to keep the stream fed; both its end and Stop
 * lead to Finish, which unloads the stream and leaves the list. Disposing the clip stops its
 * voices before it frees the bytes they read.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Velk.Engine.Audio;

namespace Velk.Raylib.Audio;

/// <summary>
/// A long clip kept as its encoded bytes in native memory (raylib's decoder reads them while it
/// plays). Each voice opens its own stream over the same bytes.
/// </summary>
internal sealed unsafe class RaylibStreamClip : IAudioClip
{
    private readonly RaylibAudioDevice _device;
    private readonly string _fileType;
    private readonly List<StreamVoice> _playing = [];
    private readonly int _size;
    private byte* _bytes;

    public RaylibStreamClip(RaylibAudioDevice device, string name, string fileType, ReadOnlySpan<byte> fileBytes, float length)
    {
        _device = device;
        Name = name;
        _fileType = fileType;
        _size = fileBytes.Length;
        // The span is only usable during this call, and a managed array could move, so the streams
        // get a copy at a fixed address.
        _bytes = (byte*)NativeMemory.Alloc((nuint)_size);
        fileBytes.CopyTo(new Span<byte>(_bytes, _size));
        Length = length;
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>True while the device is open, so streams may still be released.</summary>
    public bool DeviceIsOpen => _device.IsOpen;

    public IRaylibVoice Play(float volume, bool loop)
    {
        ObjectDisposedException.ThrowIf(_bytes == null, this);
        Music music;
        using (var type = new NativeText(_fileType))
        {
            music = Rl.LoadMusicStreamFromMemory(type.Pointer, _bytes, _size);
        }
        if (!Rl.IsMusicValid(music))
        {
            throw new InvalidDataException($"The {_fileType} stream of '{Name}' could not be opened.");
        }
        // Music is a struct that the voice copies, so looping has to be set before the voice is
        // built.
        music.Looping = loop;
        var voice = new StreamVoice(this, music, volume);
        _playing.Add(voice);
        return voice;
    }

    public void Release(StreamVoice voice) => _playing.Remove(voice);

    public void Dispose()
    {
        if (_bytes == null)
        {
            return;
        }
        // Stop removes the voice from this list through Release, so the walk runs backwards: with
        // three voices it visits 2, 1, 0 and skips none.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            _playing[i].Stop();
        }
        NativeMemory.Free(_bytes);
        // Null marks the clip as disposed: Play then throws and a second Dispose returns early.
        _bytes = null;
    }
}

/// <summary>One play of a long clip, fed from its stream each frame.</summary>
internal sealed class StreamVoice : IRaylibVoice
{
    private readonly RaylibStreamClip _clip;
    private readonly Music _music;
    private float _volume;
    private bool _finished;

    public StreamVoice(RaylibStreamClip clip, Music music, float volume)
    {
        _clip = clip;
        _music = music;
        // Going through the setter hands raylib the clamped volume before playback starts.
        Volume = volume;
        Rl.PlayMusicStream(_music);
    }

    public bool IsPlaying => !_finished;

    /// <summary>
    /// A finished voice has no stream left to ask, so it reports the full length, even when stopped
    /// early.
    /// </summary>
    public float Time => _finished ? _clip.Length : Rl.GetMusicTimePlayed(_music);

    public float Volume
    {
        get => _volume;
        set
        {
            // The value is stored unclamped: 1.5 reads back as 1.5 while raylib receives 1.
            _volume = value;
            if (!_finished)
            {
                Rl.SetMusicVolume(_music, Math.Clamp(value, 0f, 1f));
            }
        }
    }

    public void Stop()
    {
        if (!_finished)
        {
            Finish();
        }
    }

    public bool Advance(float unscaledDelta)
    {
        if (_finished)
        {
            return false;
        }
        Rl.UpdateMusicStream(_music);
        if (Rl.IsMusicStreamPlaying(_music))
        {
            return true;
        }
        Finish();
        return false;
    }

    private void Finish()
    {
        _finished = true;
        if (_clip.DeviceIsOpen)
        {
            Rl.StopMusicStream(_music);
            Rl.UnloadMusicStream(_music);
        }
        _clip.Release(this);
    }
}
