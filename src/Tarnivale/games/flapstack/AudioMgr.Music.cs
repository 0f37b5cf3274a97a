/*
 * Fades the music in and out on the single MusicSource, with sequences that step the volume in
 * real time. PlayMusic starts FadeIn directly when the source is silent; otherwise FadeOut runs
 * first and hands over to FadeIn. The two flags let a fade of one kind cancel a running fade of
 * the other kind.
 */
using System.Collections;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Games.FlapStack;

public sealed partial class AudioMgr
{
    private bool _fadeIn;
    private bool _fadeOut;

    public MusicFx? MusicPlaying { get; private set; }

    public void PlayMusic(MusicFx name)
    {
        if (!MusicConfig.Enabled) return;
        if (MusicSource == null)
        {
            Log.Error("Missing Music AudioSource");
            return;
        }
        var entry = Music.FirstOrDefault(m => m.Name == name);
        var clip = entry == null ? null : Load(entry.Clip);
        if (clip == null) Log.Error("Missing AudioClip: " + name);
        MusicPlaying = name;
        if (MusicSource.IsPlaying) StartSequence(FadeOut(MusicSource, MusicConfig.FadeOutSpeed, clip, MusicConfig.FadeInSpeed, MusicConfig.Volume));
        else StartSequence(FadeIn(MusicSource, clip, MusicConfig.FadeInSpeed, MusicConfig.Volume));
    }

    public void FadeOutMusic()
    {
        if (MusicSource is not { IsPlaying: true } source) return;
        MusicPlaying = null;
        StartSequence(FadeOut(source, MusicConfig.FadeOutSpeed, null, 0, 0));
    }

    private IEnumerator FadeIn(AudioSource source, AudioClip? clip, float speed, float top)
    {
        // A null clip means silence: FadeOutMusic passes none, so the sequence ends here after
        // FadeOut has stopped the source.
        if (clip == null) yield break;
        _fadeIn = true;
        _fadeOut = false;
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0;
        source.Play();
        while (source.IsPlaying && source.Volume < top && _fadeIn)
        {
            yield return Waits.RealtimeSeconds(MusicConfig.FaderPrecision);
            // The opposite fade may have started during the wait; without this check both would
            // write the volume.
            if (!_fadeIn) yield break;
            // The step is a share of top, so the fade lasts about 1 / speed seconds at whatever
            // volume: speed 1, precision 0.1 and top 0.8 give ten steps of about 0.08.
            source.Volume = MathF.Min(top, source.Volume + speed * MusicConfig.FaderPrecision * top);
        }
    }

    private IEnumerator FadeOut(AudioSource source, float speed, AudioClip? next, float nextSpeed, float nextTop)
    {
        _fadeOut = true;
        _fadeIn = false;
        float start = source.Volume;
        while (source.IsPlaying && source.Volume > 0 && _fadeOut)
        {
            yield return Waits.RealtimeSeconds(MusicConfig.FaderPrecision);
            if (!_fadeOut) yield break;
            source.Volume = MathF.Max(0, source.Volume - speed * MusicConfig.FaderPrecision * start);
        }
        if (!_fadeOut) yield break;
        source.Stop();
        StartSequence(FadeIn(source, next, nextSpeed, nextTop));
    }
}
