/*
 * Play and PlayOneShot both lead to Start, which finds or builds the clip's ClipSound, binds it to
 * a reusable Voice and files that voice under a new integer handle; the other calls look the
 * handle up and do nothing for one they don't find. Update has to run regularly, because it feeds
 * the loops and retires finished one-shots through Stop. A ClipSound owns the native sound, its
 * aliases and the WAV bytes while a Voice only borrows them, so voices are released before clips
 * are disposed. The collections have no locks, so calls must not overlap.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SnakeArena.Desktop.Audio;

/// <summary>
/// Plays the engine's clips on the sound device. A clip becomes a Raylib sound once (its float
/// samples converted as they are); every one-shot is an alias of it, taken from a small pool per
/// clip and given back when it ends, so one clip can sound several times at once without another
/// copy of its samples and steady play allocates nothing. Looping voices are music streams over a
/// WAV image of the clip held in native memory, which loop without a gap. Every call is guarded
/// by the device being ready: without a device the host uses the silent backend instead.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoices = 48;

    private readonly Dictionary<int, Voice> voices = new(64);
    /// <summary>
    /// Scratch list of Update, empty between calls and kept as a field so that a frame needs no new
    /// list.
    /// </summary>
    private readonly List<int> finished = new(16);
    /// <summary>
    /// Holds each ClipSound made here, so that Dispose can reach them without the clips.
    /// </summary>
    private readonly List<ClipSound> clips = [];
    private readonly Stack<Voice> idleVoices = new(MaxVoices);
    /// <summary>
    /// Incremented before use, so handles start at 1 and 0 is left to mean that nothing was
    /// started.
    /// </summary>
    private int lastHandle;

    public int Play(AudioClip clip, float volume, bool loop) => Start(clip, volume, loop);

    public int PlayOneShot(AudioClip clip, float volume) => Start(clip, volume, loop: false);

    /// <summary>
    /// Removing the entry first makes a second Stop with the same handle harmless, and keeps a
    /// voice from entering the idle stack twice.
    /// </summary>
    public void Stop(int voice)
    {
        if (voices.Remove(voice, out Voice? v))
        {
            v.Release();
            idleVoices.Push(v);
        }
    }

    public void Pause(int voice)
    {
        if (IsAudioDeviceReady() && voices.TryGetValue(voice, out Voice? v) && !v.Paused)
        {
            v.Paused = true;
            v.Pause();
        }
    }

    public void Resume(int voice)
    {
        if (IsAudioDeviceReady() && voices.TryGetValue(voice, out Voice? v) && v.Paused)
        {
            v.Paused = false;
            v.Resume();
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (IsAudioDeviceReady() && voices.TryGetValue(voice, out Voice? v))
        {
            v.SetVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>
    /// A paused voice counts as not playing, though it keeps its handle and can be resumed.
    /// </summary>
    public bool IsPlaying(int voice)
        => IsAudioDeviceReady() && voices.TryGetValue(voice, out Voice? v) && !v.Paused && v.IsSounding();

    /// <summary>Once a frame: feeds the music streams and lets finished one-shots go.</summary>
    public void Update()
    {
        if (!IsAudioDeviceReady())
        {
            return;
        }

        foreach ((int handle, Voice v) in voices)
        {
            if (v.Looping)
            {
                v.Feed();
            }
            else if (!v.Paused && !v.IsSounding())
            {
                finished.Add(handle);
            }
        }

        // Stop removes entries from voices, so it runs only after the enumeration above has ended.
        for (int i = 0; i < finished.Count; i++)
        {
            Stop(finished[i]);
        }

        finished.Clear();
    }

    public void Dispose()
    {
        foreach (Voice v in voices.Values)
        {
            v.Release();
        }

        voices.Clear();
        // Releasing the voices has put their aliases back in the clips' pools and closed the
        // streams that read the WAV bytes, so the clips can now free both.
        foreach (ClipSound c in clips)
        {
            c.Dispose();
        }

        clips.Clear();
    }

    private int Start(AudioClip clip, float volume, bool loop)
    {
        if (!IsAudioDeviceReady() || clip.samples == 0)
        {
            return 0;
        }

        // At the limit, finished one-shots may still hold places until the next frame, so Update
        // is run early to retire them. With 48 voices of which one has ended, 47 remain and the
        // new one starts; with none ended the request is dropped and 0 returned.
        if (voices.Count >= MaxVoices)
        {
            Update();
            if (voices.Count >= MaxVoices)
            {
                return 0;
            }
        }

        ClipSound sound = SoundOf(clip);
        Voice voice = idleVoices.Count > 0 ? idleVoices.Pop() : new Voice();
        if (loop)
        {
            voice.BeginLoop(sound);
        }
        else
        {
            voice.BeginOnce(sound);
        }

        // A pooled alias still has the volume of its last use, so the volume is set each time,
        // before the sound starts.
        voice.SetVolume(Math.Clamp(volume, 0f, 1f));
        voice.Start();
        int handle = ++lastHandle;
        voices[handle] = voice;
        return handle;
    }

    private ClipSound SoundOf(AudioClip clip)
    {
        // The clip itself carries its device sound in hostHandle, so later plays skip the
        // conversion and need no lookup table.
        if (clip.hostHandle is ClipSound known)
        {
            return known;
        }

        var made = new ClipSound(clip);
        clip.hostHandle = made;
        clips.Add(made);
        return made;
    }

    /// <summary>A clip on the device: the base sound for one-shots and a WAV image for loops.</summary>
    private sealed unsafe class ClipSound : IDisposable
    {
        /// <summary>
        /// Kept after the base sound is made, because the WAV image is encoded from them only when
        /// the clip is first looped.
        /// </summary>
        private readonly float[] samples;
        private readonly int sampleRate;
        private readonly Stack<Sound> idleAliases = new(4);
        private byte* wav;
        private int wavLength;

        public ClipSound(AudioClip clip)
        {
            samples = clip.GetData().ToArray();
            sampleRate = clip.frequency;
            // The array is pinned just for this block; LoadSoundFromWave makes its own copy of the
            // samples.
            fixed (float* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = (uint)sampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = data,
                };
                Base = LoadSoundFromWave(wave);
            }
        }

        public Sound Base { get; }

        /// <summary>
        /// An alias shares the sample data of Base but has its own playing state and volume. The
        /// pool grows to the largest number of one-shots of this clip that were held at once.
        /// </summary>
        public Sound TakeAlias() => idleAliases.Count > 0 ? idleAliases.Pop() : LoadSoundAlias(Base);

        public void GiveBack(Sound alias)
        {
            StopSound(alias);
            idleAliases.Push(alias);
        }

        public Music LoadLoop()
        {
            // Encoded on the first loop and then shared: each looping voice opens its own stream
            // over the same bytes. The stream reads them as it plays, so they sit in native
            // memory, which the garbage collector can't move, and must outlive the stream.
            if (wav == null)
            {
                byte[] image = WavImage.Encode(samples, sampleRate);
                wav = (byte*)NativeMemory.Alloc((nuint)image.Length);
                image.CopyTo(new Span<byte>(wav, image.Length));
                wavLength = image.Length;
            }

            fixed (byte* type = ".wav\0"u8)
            {
                Music music = LoadMusicStreamFromMemory((sbyte*)type, wav, wavLength);
                music.Looping = true;
                return music;
            }
        }

        public void Dispose()
        {
            // Aliases go before Base, whose sample data they use.
            while (idleAliases.Count > 0)
            {
                UnloadSoundAlias(idleAliases.Pop());
            }

            UnloadSound(Base);
            if (wav != null)
            {
                NativeMemory.Free(wav);
                wav = null;
            }
        }
    }

    private sealed class Voice
    {
        /// <summary>
        /// Null while the voice is idle; Release uses that to tell that there is nothing to give
        /// back.
        /// </summary>
        private ClipSound? owner;
        /// <summary>
        /// Looping decides which of alias and music is current; the other may be left over from an
        /// earlier use of this voice and must not be touched.
        /// </summary>
        private Sound alias;
        private Music music;

        public bool Looping { get; private set; }

        public bool Paused { get; set; }

        public void BeginOnce(ClipSound clip)
        {
            owner = clip;
            Looping = false;
            Paused = false;
            alias = clip.TakeAlias();
        }

        public void BeginLoop(ClipSound clip)
        {
            owner = clip;
            Looping = true;
            Paused = false;
            music = clip.LoadLoop();
        }

        public void Start()
        {
            if (Looping)
            {
                PlayMusicStream(music);
            }
            else
            {
                PlaySound(alias);
            }
        }

        public void Pause()
        {
            if (Looping)
            {
                PauseMusicStream(music);
            }
            else
            {
                PauseSound(alias);
            }
        }

        public void Resume()
        {
            if (Looping)
            {
                ResumeMusicStream(music);
            }
            else
            {
                ResumeSound(alias);
            }
        }

        public void SetVolume(float volume)
        {
            if (Looping)
            {
                SetMusicVolume(music, volume);
            }
            else
            {
                SetSoundVolume(alias, volume);
            }
        }

        public bool IsSounding() => Looping ? IsMusicStreamPlaying(music) : IsSoundPlaying(alias);

        public void Feed() => UpdateMusicStream(music);

        /// <summary>Ends the voice; a one-shot's alias goes back to its clip's pool.</summary>
        public void Release()
        {
            // With the device gone no Raylib call is made; the voice only forgets its clip.
            if (owner is null || !IsAudioDeviceReady())
            {
                owner = null;
                return;
            }

            if (Looping)
            {
                // A stream belongs to one voice and is unloaded with it, unlike an alias, which is
                // kept for the next one-shot.
                StopMusicStream(music);
                UnloadMusicStream(music);
            }
            else
            {
                owner.GiveBack(alias);
            }

            owner = null;
        }
    }
}
