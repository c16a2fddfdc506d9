/*
 * Mirrors the engine's audio state onto raylib sounds, once per Update call. Each clip is
 * converted to one base sound on first use, and everything audible is an alias of it, so several
 * sources can play the same clip at once. Update marks the voices whose sources are still listed,
 * brings each in line through Follow, unloads the unmarked ones, then starts the queued one-shots.
 * Base sounds stay cached until Dispose, which must release the aliases before them.
 */
using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Plays the engine's audio sources through the sound device. Each frame it follows every source's play state,
/// volume (mute, source volume, listener volume unless ignored, distance for 3D sources), pitch and looping.
/// Without a sound device (a virtual screen, a server) it stays silent and the game runs on.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    private sealed class Voice
    {
        public Sound Sound;
        /// <summary>
        /// The last play count acted on; starting at -1 lets a source already playing at count 0 or
        /// above start on its first Follow.
        /// </summary>
        public int PlayCount = -1;
        public bool Seen;
    }

    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<(Sound sound, bool alias)> _oneShotVoices = new();
    private readonly List<OneShot> _oneShots = new();
    private readonly List<AudioSource> _gone = new();

    public DesktopAudio()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
    }

    public bool Ready { get; }

    public void Update(Runtime runtime)
    {
        var audio = runtime.Audio;
        audio.DeviceAvailable = Ready;
        if (!Ready)
        {
            _oneShots.Clear();
            audio.DrainOneShots(_oneShots); // nobody hears them; do not let them pile up
            _oneShots.Clear();
            return;
        }
        var listener = RenderWorld.Of(runtime).MainCamera?.Transform.Position;
        // Marks are cleared here and set again in the loop below, so a voice left unmarked belongs
        // to a source that is gone, destroyed or without a clip.
        foreach (var voice in _voices.Values) voice.Seen = false;
        foreach (var source in audio.Sources)
        {
            if (source.Clip is null || source.IsDestroyed) continue;
            if (!_voices.TryGetValue(source, out var voice))
            {
                voice = new Voice { Sound = Raylib.LoadSoundAlias(SoundOf(source.Clip)) };
                _voices[source] = voice;
            }
            voice.Seen = true;
            Follow(source, voice, listener);
        }
        // Sources are gathered first and removed after the loop, so the dictionary is not changed
        // while it is enumerated.
        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (voice.Seen && source.Clip is not null) continue;
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _gone.Add(source);
        }
        foreach (var source in _gone) _voices.Remove(source);
        PlayOneShots(audio, listener);
    }

    private void Follow(AudioSource source, Voice voice, Vector3? listener)
    {
        var sound = voice.Sound;
        if (!source.IsPlaying)
        {
            if (Raylib.IsSoundPlaying(sound)) Raylib.StopSound(sound);
            // Recording the count while stopped means only a later change of it restarts the clip
            // from the top.
            voice.PlayCount = source.PlayCount;
            return;
        }
        Raylib.SetSoundVolume(sound, source.EffectiveVolume * Attenuation(source, listener));
        Raylib.SetSoundPitch(sound, source.Pitch);
        if (voice.PlayCount != source.PlayCount)
        {
            // A new Play starts the clip from the top.
            voice.PlayCount = source.PlayCount;
            Raylib.StopSound(sound);
            Raylib.PlaySound(sound);
        }
        else if (!Raylib.IsSoundPlaying(sound) && source.Loop)
        {
            // A sound plays through once, so a looping source is started again by the first update
            // that finds it ended.
            Raylib.PlaySound(sound);
        }
    }

    private void PlayOneShots(AudioState audio, Vector3? listener)
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _oneShotVoices.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShotVoices[i].sound)) continue;
            Raylib.UnloadSoundAlias(_oneShotVoices[i].sound);
            _oneShotVoices.RemoveAt(i);
        }
        _oneShots.Clear();
        audio.DrainOneShots(_oneShots);
        foreach (var shot in _oneShots)
        {
            // Shots beyond the limit are dropped, not delayed: the drained list is cleared below.
            if (_oneShotVoices.Count >= 32) break; // a burst of gunfire does not need more voices than this
            var source = shot.Source;
            if (source.IsDestroyed) continue;
            float volume = source.EffectiveVolume * shot.VolumeScale * Attenuation(source, listener);
            if (volume <= 0f) continue;
            var alias = Raylib.LoadSoundAlias(SoundOf(shot.Clip));
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, source.Pitch);
            Raylib.PlaySound(alias);
            _oneShotVoices.Add((alias, true));
        }
        _oneShots.Clear();
    }

    /// <summary>Full volume inside the source's minimum distance, fading linearly to silence at its maximum.</summary>
    internal static float Attenuation(AudioSource source, Vector3? listener)
    {
        if (source.SpatialBlend <= 0f || listener is null) return 1f;
        float d = Vector3.Distance(source.Transform.Position, listener.Value);
        // Keeping the maximum at least 0.01 above the minimum prevents a division by zero when the
        // two are equal or reversed.
        float min = source.MinDistance, max = Math.Max(source.MaxDistance, min + 0.01f);
        float fade = d <= min ? 1f : d >= max ? 0f : 1f - (d - min) / (max - min);
        // The blend scales how much of the fade applies: with minimum 1, maximum 5 and distance 2
        // the fade is 0.75, and a blend of 0.5 gives 1 - 0.5 * 0.25 = 0.875.
        return 1f - Math.Clamp(source.SpatialBlend, 0f, 1f) * (1f - fade);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        // An empty clip becomes a single silent sample, so the wave is never empty.
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            float s = clip.Samples[i];
            // Clamping keeps the cast within a short: 2.0 becomes 32767, -1 becomes -32767, and
            // NaN becomes silence.
            pcm[i] = (short)(Math.Clamp(float.IsNaN(s) ? 0f : s, -1f, 1f) * short.MaxValue);
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        _clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Aliases share their base sound's sample data, so they go first, then the base sounds,
        // and the device last.
        foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice.Sound);
        foreach (var (sound, _) in _oneShotVoices) Raylib.UnloadSoundAlias(sound);
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        _voices.Clear();
        _oneShotVoices.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
