/*
 * Runs ActionController nodes of the animation, sound, camera and vibration kinds in simulated
 * time, checking both their effect and the moment they call back. f.Node builds a node and applies
 * its settings, OnAction starts it, and Run or Frames moves time forward. f.Calls collects the
 * callbacks with node name and time, so an empty list means the step has not ended. Tests that
 * need a character, a sound controller or a camera create it before starting the node.
 */
using Talvik.Devices.Vibration;
using System.Numerics;
using Talvik.Engine.Rendering;
using Talvik.Engine.Tweening;

namespace Talvik.Story.Tests.Scripts.GameControl;

public sealed class ActionControllerMediaTests : IDisposable
{
    private readonly StoryFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The one-shot "jump" lasts 2 s at speed 1, as the second row shows. At speed 2 it takes 1 s,
    /// and the 0.5 s delay makes 1.5; the timeAction of 9 plays no part. A loop has no end of its
    /// own, so its row adds delay and timeAction: 0.25 + 1.25 = 1.5.
    /// </summary>
    public static TheoryData<AnimType, string, float, float, float, float> AnimTimings => new()
    {
        // type, animation, timeScaleAnim, timeDelay, timeAction, expected callback time
        { AnimType.End, "jump", 2f, 0.5f, 9f, 1.5f },
        { AnimType.End, "jump", 1f, 0f, 9f, 2f },
        // Frozen: a one-shot at speed 0 would never end, so the node holds for timeAction.
        { AnimType.End, "jump", 0f, 0.25f, 0.75f, 1f },
        // Unknown name: no length, so it counts as 0.
        { AnimType.End, "nope", 1f, 0.5f, 9f, 0.5f },
        { AnimType.Loop, "idle", 1f, 0.25f, 1.25f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(AnimTimings))]
    public void Anim_holds_for_the_animation_or_timeAction(AnimType type, string animation, float speed, float delay, float action, float expected)
    {
        var kid = f.Character();
        var node = f.Node("anim", ActionType.Anim, n =>
        {
            n.animationGO = kid;
            n.animType = type;
            n.nameAnim = animation;
            n.timeScaleAnim = speed;
            n.timeDelay = delay;
            n.timeAction = action;
        });

        node.OnAction();
        // Stops 0.125 s short of the expected time to show that the callback is not early, then
        // runs 0.125 s past it.
        f.Run(expected - 0.125f);
        Assert.Empty(f.Calls);
        f.Run(0.25f);

        var call = Assert.Single(f.Calls);
        // Up to two frames late is accepted, since the callback can fall only on a frame; earlier
        // than expected is not.
        Assert.InRange(call.Time, expected, expected + 2 * StoryFixture.Dt);
        // The character keeps the node's speed after the step has ended, even a speed of 0.
        Assert.Equal(speed, kid.timeScale);
    }

    [Fact]
    public void Anim_loop_with_no_hold_calls_back_at_the_next_update_and_keeps_looping()
    {
        var kid = f.Character();
        // Neither animType nor timeAction is set; with those defaults the node plays a loop and
        // holds for no time.
        var node = f.Node("anim", ActionType.Anim, n =>
        {
            n.animationGO = kid;
            n.nameAnim = "idle";
        });
        node.OnAction();
        f.Frames(2);
        Assert.Single(f.Calls);
        // Three seconds after the callback "idle" is still on track 0, so ending the step does not
        // end the animation.
        f.Run(3f);
        var entry = kid.AnimationState!.GetCurrent(0)!;
        Assert.Equal("idle", entry.Animation.Name);
        Assert.True(entry.Loop);
    }

    [Fact]
    public void SetupAnim_clears_track_one_or_plays_its_animation_there()
    {
        var kid = f.Character();
        // Track 1 is given an animation first, so that the plain node has something to clear.
        kid.AnimationState!.SetAnimation(1, "wave", true);
        var plain = f.Node("plain", ActionType.Anim, n =>
        {
            n.animationGO = kid;
            n.nameAnim = "idle";
            n.isSetMixForAnim = true;
            n.valueAnimMix = 0.4f;
        });
        plain.OnAction();
        f.Frames(1);
        var track0 = kid.AnimationState.GetCurrent(0)!;
        var track1 = kid.AnimationState.GetCurrent(1)!;
        // The node's mix value of 0.4 goes to track 0. Track 1 is not cut off but blended into an
        // empty animation, with a mix of 0.1 that does not come from the node.
        Assert.Equal(0.4f, track0.MixDuration);
        Assert.True(track1.IsEmptyAnimation);
        Assert.Equal(0.1f, track1.MixDuration);

        var both = f.Node("both", ActionType.Anim, n =>
        {
            n.animationGO = kid;
            n.animType = AnimType.End;
            n.nameAnim = "jump";
            n.HaveAnimTrack1 = true;
            n.nameAnimTrack1 = "wave";
        });
        both.OnAction();
        f.Frames(1);
        Assert.Equal("wave", kid.AnimationState.GetCurrent(1)!.Animation.Name);
        // "wave" was looping on this track at the start; here it plays once, like the node's main
        // animation, because animType is End.
        Assert.False(kid.AnimationState.GetCurrent(1)!.Loop);
    }

    [Fact]
    public void Animation_kinds_without_a_ready_character_keep_their_timing()
    {
        // None of these nodes has a character. The first two still wait for their timeAction, 0.5
        // and 0.75 s. MoveCombo takes its length from the animation, so without one it ends after
        // its delay of 0.25 s and its timeAction of 5 is not used.
        var anim = f.Node("anim", ActionType.Anim, n => n.timeAction = 0.5f);
        var speed = f.Node("speed", ActionType.TimeScaleAnim, n => n.timeAction = 0.75f);
        var combo = f.Node("combo", ActionType.MoveCombo, n =>
        {
            n.timeDelay = 0.25f;
            n.timeAction = 5f;
        });
        var fade = f.Node("fadeSkeleton", ActionType.FadeSkeleton);
        var skin = f.Node("skin", ActionType.ChangeSkinAnim);

        foreach (var node in new[] { anim, speed, combo, fade, skin })
        {
            node.OnAction();
        }
        f.Run(1f);

        // Ordered by callback time. The fade and skin nodes are missing because without a
        // character they do not call back.
        Assert.Equal(new[] { "combo", "anim", "speed" }, f.Calls.Select(c => c.Node));
    }

    [Fact]
    public void MoveCombo_moves_and_scales_the_character_for_a_one_shot()
    {
        var kid = f.Character();
        var node = f.Node("combo", ActionType.MoveCombo, n =>
        {
            n.animationGO = kid;
            n.animType = AnimType.End;
            n.nameAnim = "jump";
            n.timeScaleAnim = 2f;
            n.timeDelay = 0.25f;
            n.valueVectorTo = new Vector3(4, 0, 0);
            n.valueVectorTo2 = new Vector3(2, 2, 1);
            n.easeType = Ease.Linear;
        });

        node.OnAction();
        // The 2 s "jump" at speed 2 takes 1 s, so the move runs from 0.25 to 1.25 s. At 0.75 s it
        // is half done, and with linear easing X is 2 on the way to 4.
        f.Run(0.75f);
        Assert.Equal("jump", kid.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.Equal(2f, kid.Transform.LocalPosition.X, 3);
        // Brings the time to 1.375 s, past the end at 1.25 s, where position and scale must have
        // reached their targets exactly.
        f.Run(0.625f);

        Assert.Single(f.Calls);
        Assert.Equal(new Vector3(4, 0, 0), kid.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), kid.Transform.LocalScale);
    }

    [Fact]
    public void ChangeSkinAnim_switches_the_skin_and_TimeScaleAnim_the_speed()
    {
        var kid = f.Character();
        var skin = f.Node("skin", ActionType.ChangeSkinAnim, n =>
        {
            n.animationGO = kid;
            n.nameSkin = "red";
            n.timeAction = 0.25f;
        });
        var speed = f.Node("speed", ActionType.TimeScaleAnim, n =>
        {
            n.animationGO = kid;
            n.timeScaleAnim = 0f;
        });
        // The character has no skin of this name; the node must keep the current one and still
        // call back.
        var unknown = f.Node("unknown", ActionType.ChangeSkinAnim, n =>
        {
            n.animationGO = kid;
            n.nameSkin = "plaid";
        });
        skin.OnAction();
        speed.OnAction();
        f.Frames(1);
        Assert.Equal("red", kid.Skeleton!.Skin.Name);
        Assert.Equal(0f, kid.timeScale);

        unknown.OnAction();
        f.Run(0.5f);
        Assert.Equal("red", kid.Skeleton.Skin.Name);
        // The speed and unknown nodes have no timeAction and call back almost at once, in the
        // order they were started. The skin node, started first, comes last because it waits 0.25
        // s.
        Assert.Equal(new[] { "speed", "unknown", "skin" }, f.Calls.Select(c => c.Node));
    }

    [Fact]
    public void FadeSkeleton_fades_the_whole_character_and_a_stop_leaves_it_running()
    {
        var kid = f.Character();
        var node = f.Node("fade", ActionType.FadeSkeleton, n =>
        {
            n.animationGO = kid;
            n.valueFloatTo = 0f;
            n.timeAction = 0.5f;
        });
        node.OnAction();
        f.Run(0.25f);
        // Stops the node halfway through the 0.5 s fade. The alpha still reaches 0 and the
        // callback still comes, so StopAction does not cancel this kind.
        node.StopAction();
        f.Run(0.5f);

        Assert.Equal(0f, kid.Skeleton!.Color.A, 4);
        Assert.Single(f.Calls);
    }

    public static TheoryData<float, float, float> CountedRepeats => new()
    {
        // timeDelay, time of the effect, time of the callback list
        // Without a delay the effect runs in the first frame's tween phase, and the sequence counts
        // that frame too, so the step ends 2 s after OnAction.
        { 0f, StoryFixture.Dt, 2f },
        // After a delay the effect falls on a frame boundary, so the step ends in the very frame in
        // which a fifth instance would be due; that instance must not start.
        { 0.5f, 0.5f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(CountedRepeats))]
    public void SoundRepeat_with_a_count_plays_evenly_and_stops_everything_at_the_end(float delay, float effect, float end)
    {
        var sound = f.Sound();
        // The 5 s clip outlasts the gap of 2 / 4 = 0.5 s between starts, so the repetitions
        // overlap and each needs its own source.
        var clip = StoryFixture.Clip("tick", 5);
        var node = f.Node("repeat", ActionType.SoundRepeat, n =>
        {
            n.audioClip = clip;
            n.countLoop = 4;
            n.timeDelay = delay;
            n.timeAction = 2f;
            n.valueFloatTo = 0.5f;
        });
        var starts = new List<float>();
        var seen = 0;

        node.OnAction();
        // Advances one frame at a time so that each start is stamped with the frame in which it
        // happened. The limit of 64 frames ends the loop if the callback does not come, and the
        // check for a single call then fails.
        for (var i = 0; i < 64; i++)
        {
            f.Frames(1);
            for (; seen < f.Audio.Started.Count; seen++)
            {
                starts.Add(f.Time);
            }
            if (f.Calls.Count > 0)
            {
                break;
            }
        }

        // Taking away the time of the first effect leaves the plain rhythm, which is the same with
        // and without a delay.
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1.5f }, starts.Select(t => t - effect));
        Assert.Equal(end, f.Calls.Single().Time, 3);
        // The ticks would play on for seconds, so silence here shows that the end of the step
        // stopped all four.
        Assert.All(sound.audioSources, s => Assert.False(s.IsPlaying));
        Assert.Equal(4, sound.audioSources.Count);
        // Runs on well past the end to catch a fifth start that was merely late.
        f.Run(2f);
        Assert.Equal(4, f.Audio.Started.Count);
    }

    [Fact]
    public void SoundRepeat_endless_outlives_the_step_until_the_node_stops()
    {
        f.Sound();
        var clip = StoryFixture.Clip("hum", 0.5);
        var node = f.Node("repeat", ActionType.SoundRepeat, n =>
        {
            n.audioClip = clip;
            // A count of -1 repeats without end. The callback still comes after the timeAction of
            // 0.25 s, so the step is over while the sound goes on.
            n.countLoop = -1;
            n.timeAction = 0.25f;
        });
        node.OnAction();
        f.Run(1.75f);
        Assert.Single(f.Calls);
        // A clip still playing is not doubled, so a period equal to its length may skip a beat.
        Assert.InRange(f.Audio.Started.Count, 2, 4);

        node.StopAction();
        // Counted after the stop, so the comparison covers just the two seconds in which further
        // beats would have been due.
        var before = f.Audio.Started.Count;
        f.Run(2f);
        Assert.Equal(before, f.Audio.Started.Count);
    }

    [Theory]
    // A counted repetition over no time and an endless one of a clip with no length play once;
    // a count of 0 or below -1 repeats nothing. The step ends in every case.
    [InlineData(3, 5.0, 1)]
    [InlineData(-1, 0.0, 1)]
    [InlineData(0, 5.0, 0)]
    [InlineData(-2, 5.0, 0)]
    public void SoundRepeat_without_a_period_or_a_count_plays_at_most_once(int countLoop, double clipLength, int starts)
    {
        f.Sound();
        // timeAction keeps its default, so the counted case has no time over which to spread its
        // three plays.
        var node = f.Node("repeat", ActionType.SoundRepeat, n =>
        {
            n.audioClip = StoryFixture.Clip("tick", clipLength);
            n.countLoop = countLoop;
        });
        node.OnAction();
        f.Run(1f);
        Assert.Equal(starts, f.Audio.Started.Count);
        Assert.Single(f.Calls);
    }

    [Fact]
    public void SoundIfExist_cuts_the_clip_when_the_step_ends()
    {
        var sound = f.Sound();
        var node = f.Node("sound", ActionType.SoundIfExist, n =>
        {
            // The clip is far longer than the step: at 0.25 s it is playing, and at 0.75 s the
            // step has ended and cut it.
            n.audioClip = StoryFixture.Clip("long", 10);
            n.timeAction = 0.5f;
            n.valueFloatTo = 1f;
        });
        node.OnAction();
        f.Run(0.25f);
        Assert.True(sound.audioSources.Single().IsPlaying);
        f.Run(0.5f);
        Assert.False(sound.audioSources.Single().IsPlaying);
        Assert.Single(f.Calls);
    }

    /// <summary>
    /// Unlike the Anim and TimeScaleAnim kinds, which keep their timing without a character, these
    /// report nothing when the clip is missing, so a step that waits for their callback would not
    /// go on.
    /// </summary>
    [Fact]
    public void Sound_kinds_without_a_clip_never_call_back()
    {
        f.Sound();
        foreach (var kind in new[] { ActionType.SoundIfExist, ActionType.SoundRepeat, ActionType.PlaySoundBg })
        {
            f.Node(kind.ToString(), kind).OnAction();
        }
        f.Run(1f);
        Assert.Empty(f.Calls);
    }

    [Fact]
    public void PlaySoundBg_switches_the_music_and_ReturnSoundBg_goes_back()
    {
        var sound = f.Sound();
        var episode = StoryFixture.Clip("episode", 30);
        var special = StoryFixture.Clip("special", 30);
        // One entry makes the track that ReturnSoundBg goes back to predictable.
        sound.Listbg = new[] { episode };
        f.Node("music", ActionType.PlaySoundBg, n =>
        {
            n.audioClip = special;
            n.valueFloatTo = 0.5f;
        }).OnAction();
        f.Frames(1);
        Assert.Same(special, sound.bgSoundSource!.Clip);
        Assert.Equal(0.5f, sound.bgSoundSource.Volume);

        f.Node("back", ActionType.ReturnSoundBg).OnAction();
        f.Frames(1);
        Assert.Same(episode, sound.bgSoundSource.Clip);
        // The second node sets no volume, so 0.7 comes from the return itself and not from the 0.5
        // of the special track.
        Assert.Equal(0.7f, sound.bgSoundSource.Volume);
        Assert.Equal(2, f.Calls.Count);
    }

    [Fact]
    public void ZoomCamera_is_relative_to_the_start_up_size()
    {
        var manager = f.Harness.StartGame(frames: 1);
        // The zoom is added to this stored size and not to the camera's present one: 10 - 2 = 8,
        // and a second -2 gives 8 again instead of 6. A zoom of 0 leads back to 10.
        manager.mainCameraOrthographicSize = 10f;
        var camera = f.Target("camera").AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        ActionController Zoom(float by) => f.Node($"zoom{by}", ActionType.ZoomCamera, n =>
        {
            n.currentCamera = camera;
            n.valueFloatTo = by;
            n.timeAction = 0.5f;
        });

        Zoom(-2f).OnAction();
        f.Run(0.75f);
        Assert.Equal(8f, camera.OrthographicSize, 4);
        Zoom(-2f).OnAction();
        f.Run(0.75f);
        Assert.Equal(8f, camera.OrthographicSize, 4);
        Zoom(0f).OnAction();
        f.Run(0.75f);
        Assert.Equal(10f, camera.OrthographicSize, 4);
        Assert.Equal(3, f.Calls.Count);
    }

    /// <summary>
    /// Two loops of 0.5 s would shake for 1 s, but the step ends after its timeAction of 0.5 s.
    /// With -1 loops the callback comes at the same time, yet the shake goes on.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, 0.5f)]
    [InlineData(-1, 0.5f, 0.5f)]
    public void Shake_ends_a_counted_shake_early_and_leaves_an_endless_one_running(int loops, float action, float expectedCall)
    {
        var camera = f.Target("camera", new Vector3(1, 2, 0));
        var node = f.Node("shake", ActionType.Shake, n =>
        {
            n.goCamera = camera;
            n.timeDuration = 0.5f;
            n.countLoop = loops;
            n.timeAction = action;
            n.valueVectorTo = new Vector3(1, 1, 0);
        });

        node.OnAction();
        f.Run(expectedCall + 0.125f);

        Assert.Single(f.Calls);
        if (loops > 0)
        {
            Assert.False(node.tweener.IsActive);
            // Cutting the shake short must also put the camera back where it stood, or each shake
            // would leave it displaced.
            Assert.Equal(new Vector3(1, 2, 0), camera.Transform.LocalPosition);
        }
        else
        {
            Assert.True(node.tweener.IsPlaying);
            // The endless shake has outlived its step, so stopping the node is what ends it.
            node.StopAction();
            Assert.False(node.tweener.IsActive);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Vibrate_follows_the_setting_and_always_calls_back(bool enabled, int vibrations)
    {
        var service = new RecordingVibrationService();
        f.Engine.Services.Replace<IVibrationService>(service);
        // Set before OnAction, as the node follows this setting. With it off the service receives
        // nothing, but the callback must still come so that the step ends.
        SectionSettings.VibrateEnable = enabled;
        f.Node("buzz", ActionType.Vibrate, n => n.timeAction = 0.25f).OnAction();
        f.Run(0.5f);

        // The duration of 200 does not come from the node, whose timeAction of 0.25 s sets just
        // the length of the step.
        Assert.Equal(Enumerable.Repeat("vibrate 200", vibrations), service.Calls);
        Assert.Single(f.Calls);
    }
}
