using Talvik.Core;
using Talvik.Engine.Audio;
using Talvik.Engine.Content;
using Talvik.Engine.Routines;
using Talvik.Engine.Scene;

namespace Talvik.Story;

/// <summary>
/// The one player of music and sound effects: a music source with a track list, and a pool of effect
/// sources that grows to the largest number of effects ever playing at once, so effects overlap and
/// sources are reused. It follows the player's sound and music switches and pauses the music while a
/// full-screen ad covers the game.
/// </summary>
public sealed class SoundController : Component
{
    /// <summary>Volume of the default track.</summary>
    public const float DefaultTrackVolume = 0.7f;

    /// <summary>The single instance.</summary>
    public static SoundController? instance => GameSession.Current.SoundController;

    /// <summary>Sound effects on; read from the settings when the controller is created.</summary>
    public static bool IsSound => GameSession.Current.IsSound;

    /// <summary>Music on; read from the settings when the controller is created.</summary>
    public static bool IsMusic => GameSession.Current.IsMusic;

    [Authored] public AudioSource? bgSoundSource;

    /// <summary>Background tracks; the first is the default track.</summary>
    [Authored] public AudioClip[] Listbg = Array.Empty<AudioClip>();
    [Authored] public AudioClip? Button;
    [Authored] public AudioClip? LevelSuccess;
    [Authored] public AudioClip? StageSuccess;
    [Authored] public AudioClip? StageFail;
    [Authored] public AudioClip? Ding;

    /// <summary>The dull knock of a level that is still locked.</summary>
    [Authored] public AudioClip? Locked;

    /// <summary>The effect pool, in creation order; it only ever grows.</summary>
    public readonly List<AudioSource> audioSources = new();

    private FullscreenAdsShownEvent? adsShownEvent;
    private FullscreenAdsHiddenEvent? adsHiddenEvent;

    /// <summary>True while a full-screen ad is on screen.</summary>
    public bool isShowingFullscreenAds;

    // A second controller (a scene opened again) removes itself, but still takes the settings, so
    // the switches never lag behind what the player stored.
    protected override void OnCreate()
    {
        var session = GameSession.Of(Engine);
        if (session.SoundController.IsAlive() && session.SoundController != this)
        {
            GameObject.Destroy();
        }
        else
        {
            session.SoundController = this;
            Engine.Scene.MarkPersistent(GameObject);
        }
        // Music keeps playing while the window is in the background.
        Engine.Application.RunInBackground = true;
        session.IsMusic = SectionSettings.MusicEnable;
        session.IsSound = SectionSettings.SoundEnable;
    }

    protected override void OnEnable()
    {
        adsShownEvent = Signals.Get<FullscreenAdsShownEvent>();
        adsHiddenEvent = Signals.Get<FullscreenAdsHiddenEvent>();
        adsShownEvent.AddListener(OnFullscreenAdsShown);
        adsHiddenEvent.AddListener(OnFullscreenAdsHidden);
    }

    protected override void OnDisable()
    {
        adsShownEvent?.RemoveListener(OnFullscreenAdsShown);
        adsHiddenEvent?.RemoveListener(OnFullscreenAdsHidden);
    }

    protected override void OnDestroy()
    {
        if (GameSession.Of(Engine).SoundController == this)
        {
            GameSession.Of(Engine).SoundController = null;
        }
    }

    /// <summary>Returns to the episode's default track.</summary>
    public void PlayBgCustomEpisode()
    {
        if (Listbg.Length > 0 && Listbg[0] is { } track)
        {
            PlayMusicBg(track, DefaultTrackVolume);
        }
    }

    /// <summary>
    /// Switches the music to <paramref name="clip"/>, or only changes the volume when that clip already
    /// plays. Ignored with the music off or while a full-screen ad is on screen.
    /// </summary>
    public void PlayMusicBg(AudioClip clip, float volume)
    {
        if (!IsMusic || isShowingFullscreenAds || !bgSoundSource.IsAlive())
        {
            return;
        }
        if (bgSoundSource.IsPlaying && bgSoundSource.Clip == clip)
        {
            bgSoundSource.Volume = volume;
            return;
        }
        StopAllRoutines();
        StartRoutine(MusicRoutine(clip, volume));
    }

    /// <summary>Starts <paramref name="clip"/> on a free pooled source, overlapping earlier instances.</summary>
    public void PlayRandomSfx(AudioClip clip, float volume)
    {
        if (!IsSound)
        {
            return;
        }
        var source = GetSfxSource();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    /// <summary>Plays <paramref name="clip"/> unless it is still playing: the sound is never doubled.</summary>
    public void PlaySfxFromList(AudioClip clip, float volume)
    {
        if (!IsSound)
        {
            return;
        }
        // A source keeps its last clip after it ends, so a clip once played is found on its old source.
        foreach (var source in audioSources)
        {
            if (source.Clip == clip)
            {
                if (!source.IsPlaying)
                {
                    source.Play();
                    source.Volume = volume;
                }
                return;
            }
        }
        var free = GetSfxSource();
        free.Clip = clip;
        free.Volume = volume;
        free.Play();
    }

    /// <summary>The same rule as <see cref="PlaySfxFromList"/>: a clip still playing is not started again.</summary>
    public void PlaySfxIfExist(AudioClip clip, float volume) => PlaySfxFromList(clip, volume);

    /// <summary>Stops every pooled source that holds <paramref name="clip"/>, whatever the sound switch says.</summary>
    public void StopSFX(AudioClip clip)
    {
        foreach (var source in audioSources)
        {
            if (source.Clip == clip)
            {
                source.Stop();
            }
        }
    }

    /// <summary>Sets the sound switch. Effects already playing finish; while off no new effect starts.</summary>
    public void TurnSound(bool on) => GameSession.Of(Engine).IsSound = on;

    /// <summary>Sets the music switch: off stops the music, on plays the current (or first) track.</summary>
    public void TurnMusicBackGround(bool on)
    {
        GameSession.Of(Engine).IsMusic = on;
        if (!bgSoundSource.IsAlive())
        {
            return;
        }
        if (!on)
        {
            if (bgSoundSource.IsPlaying)
            {
                bgSoundSource.Stop();
            }
            StopAllRoutines();
            return;
        }
        if (bgSoundSource.Clip is null && Listbg.Length > 0)
        {
            bgSoundSource.Clip = Listbg[0];
        }
        if (!bgSoundSource.IsPlaying)
        {
            bgSoundSource.Play();
        }
    }

    /// <summary>The first pooled source that is not playing, or a new one added to the pool.</summary>
    public AudioSource GetSfxSource()
    {
        foreach (var source in audioSources)
        {
            if (!source.IsPlaying)
            {
                return source;
            }
        }
        var created = GameObject.AddComponent<AudioSource>();
        created.PlayOnAwake = false;
        created.Loop = false;
        audioSources.Add(created);
        return created;
    }

    private void OnFullscreenAdsShown()
    {
        if (IsMusic && bgSoundSource.IsAlive() && bgSoundSource.IsPlaying)
        {
            bgSoundSource.Pause();
            StopAllRoutines();
        }
        isShowingFullscreenAds = true;
    }

    // The music routine is not restarted: the paused track plays on to its end and repeats only if the
    // music source itself loops.
    private void OnFullscreenAdsHidden()
    {
        if (IsMusic && bgSoundSource.IsAlive())
        {
            if (bgSoundSource.Clip is null)
            {
                PlayBgCustomEpisode();
            }
            if (bgSoundSource.IsPaused)
            {
                bgSoundSource.UnPause();
            }
            else if (!bgSoundSource.IsPlaying)
            {
                bgSoundSource.Play();
            }
        }
        isShowingFullscreenAds = false;
    }

    // Plays the track from the start and again each time it has run its length in real seconds.
    private IEnumerator<Wait> MusicRoutine(AudioClip clip, float volume)
    {
        while (IsMusic && bgSoundSource.IsAlive())
        {
            bgSoundSource.Clip = clip;
            bgSoundSource.Play();
            bgSoundSource.Volume = volume;
            yield return Wait.RealSeconds(clip.Length);
        }
    }
}
