/*
 * Checks how an AnimationState turns time into a skeleton's pose: key curves, looping,
 * cross-fades, layered tracks, queues and time scales. Tests set animations on numbered tracks,
 * advance and apply them through Play, and read the result from bones and slots. The state and the
 * skeleton are built from the same fixture data, which Apply requires. Expected rotations are the
 * setup angle plus the offset keyed by the animation, scaled by the mix weight while a fade is
 * running.
 */
using Talvik.Engine.Skeletal;

namespace Talvik.Engine.Tests.Skeletal;

public sealed class AnimationStateTests
{
    // The upper bone's setup rotation is 90°, so every expected rotation below includes it.
    private const float UpperSetup = 90f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the skeleton starts in its
    /// setup pose and the tracks start empty.
    /// </summary>
    private readonly Skeleton skeleton = new(SkeletonFixture.Data);
    private readonly AnimationState state = new(SkeletonFixture.Data);

    private float Upper => skeleton.FindBone("upper")!.Rotation;

    private Bone Lower => skeleton.FindBone("lower")!;

    /// <summary>
    /// Update moves the track times and mixes forward, and Apply then writes the pose for the new
    /// time; the other way round, the pose would lag one call behind. The seconds are a step, not a
    /// position, so successive calls add up.
    /// </summary>
    private void Play(float seconds)
    {
        state.Update(seconds);
        state.Apply(skeleton);
    }

    /// <summary>
    /// Columns are the animation, the time in seconds and the offset in degrees. "turn" goes evenly
    /// from 0 to 90 in one second, while "steps" holds 0 until the key at one second is reached.
    /// </summary>
    public static TheoryData<string, float, float> Curves => new()
    {
        { "turn", 0f, 0f },
        { "turn", 0.25f, 22.5f },
        { "turn", 0.5f, 45f },
        { "turn", 1f, 90f },
        { "steps", 0.25f, 0f },
        { "steps", 0.99f, 0f },
        { "steps", 1f, 90f },
        // A symmetric ease is exactly halfway at half time, and slower than linear near the ends.
        { "eased", 0.5f, 45f },
        { "eased", 0.1f, 1.7f },
        // A bezier with its handles on the diagonal is linear.
        { "straight", 0.25f, 22.5f },
        { "straight", 0.8f, 72f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Keys_interpolate_by_their_curve(string animation, float time, float expectedOffset)
    {
        state.SetAnimation(0, animation, loop: false);

        Play(time);

        // The third argument is a tolerance in degrees, wider here than in the other tests because
        // the eased value 1.7 is rounded.
        Assert.Equal(UpperSetup + expectedOffset, Upper, 0.1f);
    }

    /// <summary>
    /// Columns are loop, time, offset and completion. A pass lasts one second, so 3.5 looping shows
    /// the pose at 0.5, which is 45, while a one-shot at 1.25 stays at 90. A looping entry counts
    /// as complete once its first pass is over.
    /// </summary>
    public static TheoryData<bool, float, float, bool> Wrapping => new()
    {
        { true, 0.25f, 22.5f, false },
        { true, 1.25f, 22.5f, true },
        { true, 3.5f, 45f, true },
        { false, 1.25f, 90f, true },
        { false, 0.5f, 45f, false },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Looping_wraps_and_one_shots_hold_their_last_pose(bool loop, float time, float expectedOffset, bool complete)
    {
        var entry = state.SetAnimation(0, "turn", loop);

        Play(time);

        Assert.Equal(UpperSetup + expectedOffset, Upper, 0.01f);
        Assert.Equal(complete, entry.IsComplete);
    }

    [Fact]
    public void Before_its_first_key_a_timeline_leaves_the_setup_pose()
    {
        state.SetAnimation(0, "late", loop: false);

        // Half a second is still before the first key, so the scale stays at 1. The next call
        // brings the time to one second, where the keyed scale (2, 3) shows.
        Play(0.5f);
        Assert.Equal((1f, 1f), (skeleton.FindBone("upper")!.ScaleX, skeleton.FindBone("upper")!.ScaleY));

        Play(0.5f);
        Assert.Equal((2f, 3f), (skeleton.FindBone("upper")!.ScaleX, skeleton.FindBone("upper")!.ScaleY));
    }

    // hold keys the upper bone at +30, lift at +60; lift mixes in over 0.4 s.
    public static TheoryData<float, float> CrossFade => new()
    {
        { 0f, 30f },
        { 0.1f, 37.5f },
        { 0.2f, 45f },
        { 0.4f, 60f },
        { 0.7f, 60f },
    };

    [Theory]
    [MemberData(nameof(CrossFade))]
    public void Setting_an_animation_cross_fades_linearly_over_the_mix_duration(float elapsed, float expectedOffset)
    {
        state.SetAnimation(0, "hold", loop: true);
        Play(0.3f);
        // The mix duration is set on the returned entry before the next update. After 0.1 s the
        // weight is 0.1 / 0.4 = 0.25, so the offset is 30 + 0.25 * 30 = 37.5; past 0.4 s it stays
        // at 60.
        state.SetAnimation(0, "lift", loop: true).MixDuration = 0.4f;

        Play(elapsed);

        Assert.Equal(UpperSetup + expectedOffset, Upper, 0.01f);
    }

    [Fact]
    public void Mixing_switches_attachments_halfway_and_blends_colours()
    {
        state.SetAnimation(0, "hold", loop: true);
        Play(0f);
        state.SetAnimation(0, "lift", loop: true).MixDuration = 0.4f;
        var arm = skeleton.FindSlot("arm")!;
        var body = skeleton.FindSlot("body")!;

        Play(0.1f);
        // An attachment cannot be blended, so it switches in one go. At weight 0.25 the old one
        // still shows, and at exactly 0.5, after the next step, the new one does.
        Assert.Equal("hand", arm.AttachmentName);
        // The body colour goes from white (setup) towards #FF000080 by the mix weight, 0.25.
        Assert.Equal(0.75f, body.Color.G, 3);

        Play(0.1f);
        Assert.Equal("fist", arm.AttachmentName);
        // The integer third argument is a number of decimal places, unlike the float tolerance
        // used for rotations.
        Assert.Equal(0.5f, body.Color.G, 3);
    }

    [Fact]
    public void A_mix_can_be_interrupted_by_another_animation()
    {
        state.SetAnimation(0, "hold", loop: true);
        Play(0f);
        state.SetAnimation(0, "lift", loop: true).MixDuration = 0.4f;
        Play(0.2f);
        // Now at +45: half hold, half lift. "turn" mixes in over 0.2 s from that blend.
        state.SetAnimation(0, "bend", loop: true).MixDuration = 0.2f;

        // Both mixes advance in this step: lift reaches 0.3 / 0.4 = 0.75 over hold, giving 52.5,
        // and bend reaches 0.1 / 0.2 = 0.5, which halves that to 26.25.
        Play(0.1f);
        // bend keys only the lower bone, so the upper one fades from the (hold, lift) blend to setup.
        Assert.Equal(UpperSetup + 0.5f * (0.25f * 30f + 0.75f * 60f), Upper, 0.01f);
        Assert.Equal(0.5f * 45f, Lower.Rotation, 0.01f);

        // bend's mix is now complete, so nothing of hold or lift may remain in the pose, and the
        // entry must let go of the one it mixed from.
        Play(0.1f);
        Assert.Equal(UpperSetup, Upper, 0.01f);
        Assert.Null(state.GetCurrent(0)!.MixingFrom);
    }

    public static TheoryData<float, float> MixOut => new()
    {
        { 0f, 30f },
        { 0.2f, 15f },
        { 0.4f, 0f },
        { 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(MixOut))]
    public void The_empty_animation_mixes_a_track_out_to_the_setup_pose(float elapsed, float expectedOffset)
    {
        state.SetAnimation(0, "hold", loop: true);
        Play(0.5f);
        // The empty animation keys nothing, so its mix pulls the pose back to setup: after 0.2 of
        // 0.4 s half of the 30 degrees is left.
        var empty = state.SetEmptyAnimation(0, 0.4f);

        Play(elapsed);

        Assert.True(empty.IsEmptyAnimation);
        Assert.Equal(UpperSetup + expectedOffset, Upper, 0.01f);
    }

    [Fact]
    public void Higher_tracks_override_what_they_key_and_let_the_rest_show_through()
    {
        state.SetAnimation(0, "hold", loop: true);
        state.SetAnimation(0, "move", loop: true);
        state.SetAnimation(1, "lift", loop: true);
        state.SetAnimation(2, "bend", loop: true);

        Play(1f);

        // move replaced hold on track 0 at once (no mix); lift on track 1 sets the upper rotation.
        Assert.Equal(UpperSetup + 60f, Upper, 0.01f);
        // Track 0's translation of the lower bone and track 2's rotation of it both show.
        Assert.Equal((20f + 5f, -2f), (Lower.X, Lower.Y));
        Assert.Equal(45f, Lower.Rotation, 0.01f);
    }

    [Fact]
    public void An_empty_higher_track_fades_back_to_the_lower_track()
    {
        state.SetAnimation(0, "hold", loop: true);
        state.SetAnimation(1, "lift", loop: true);
        Play(0.5f);
        state.SetEmptyAnimation(1, 0.2f);

        // Half of the fade leaves the upper bone midway between lift's 60 and the 30 that hold
        // sets below it. At the end the track below shows, not the setup pose.
        Play(0.1f);
        Assert.Equal(UpperSetup + 45f, Upper, 0.01f);

        Play(0.1f);
        Assert.Equal(UpperSetup + 30f, Upper, 0.01f);
        Assert.Equal("hand", skeleton.FindSlot("arm")!.AttachmentName);
    }

    /// <summary>
    /// Columns are the state's scale, the entry's scale, the step and the offset. The step is
    /// multiplied by both scales: 2 * 2 * 0.125 gives 0.5 s, which is 45 degrees, and a zero scale
    /// stops time.
    /// </summary>
    public static TheoryData<float, float, float, float> TimeScales => new()
    {
        { 1f, 1f, 0.25f, 22.5f },
        { 2f, 1f, 0.25f, 45f },
        { 1f, 0.5f, 0.5f, 22.5f },
        { 2f, 2f, 0.125f, 45f },
        { 0f, 1f, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(TimeScales))]
    public void State_and_entry_time_scales_multiply(float stateScale, float entryScale, float delta, float expectedOffset)
    {
        state.TimeScale = stateScale;
        state.SetAnimation(0, "turn", loop: false).TimeScale = entryScale;

        Play(delta);

        Assert.Equal(UpperSetup + expectedOffset, Upper, 0.01f);
    }

    [Fact]
    public void A_frozen_state_also_holds_its_mix()
    {
        state.SetAnimation(0, "hold", loop: true);
        Play(0f);
        state.SetAnimation(0, "lift", loop: true).MixDuration = 0.4f;
        Play(0.2f);
        state.TimeScale = 0f;

        // The mix had 0.2 s left, so this step would have finished it and given 60 if the scale
        // did not hold back the mix as well.
        Play(1f);

        Assert.Equal(UpperSetup + 45f, Upper, 0.01f);
    }

    [Fact]
    public void Queued_animations_start_at_the_end_of_the_current_pass()
    {
        state.SetAnimation(0, "turn", loop: true);
        Play(1.5f);
        // With a delay of 0 the entry waits for the end of the pass under way. At 1.5 s that is
        // 2.0 s, so turn is still current at 1.9 s and bend has taken over at 2.1 s.
        var bend = state.AddAnimation(0, "bend", loop: false, delay: 0f);

        Play(0.4f);
        Assert.Equal("turn", state.GetCurrent(0)!.Animation.Name);

        Play(0.2f);
        Assert.Same(bend, state.GetCurrent(0));
        // The 0.1 s by which the step overshoots the end of the pass is carried into the new
        // entry, so no time is lost at the change.
        Assert.Equal(0.1f, bend.TrackTime, 3);
        Assert.Equal(45f, Lower.Rotation, 0.01f);
    }

    [Fact]
    public void Unknown_names_and_bad_values_throw_and_leave_the_track_alone()
    {
        var entry = state.SetAnimation(0, "turn", loop: true);

        Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "dance", loop: true));
        Assert.Throws<ArgumentException>(() => state.AddAnimation(0, "dance", loop: true, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => state.SetAnimation(-1, "turn", loop: true));
        Assert.Throws<ArgumentOutOfRangeException>(() => state.SetEmptyAnimation(0, -1f));

        // The very same entry must still be current: the arguments have to be rejected before the
        // track is changed.
        Assert.Same(entry, state.GetCurrent(0));
    }

    [Fact]
    public void Clearing_tracks_returns_to_the_setup_pose_at_the_next_apply()
    {
        state.SetAnimation(0, "lift", loop: true);
        Play(0.1f);
        Assert.Equal("fist", skeleton.FindSlot("arm")!.AttachmentName);

        state.ClearTracks();
        // Clearing leaves no entry to overwrite the bones and slots, so this apply has to restore
        // the setup rotation and attachment itself.
        Play(0.1f);

        Assert.Null(state.GetCurrent(0));
        Assert.Equal(UpperSetup, Upper);
        Assert.Equal("hand", skeleton.FindSlot("arm")!.AttachmentName);
    }

    [Fact]
    public void A_skeleton_of_other_data_is_refused()
    {
        // Parsing gives a separate data object. The skeleton is refused for belonging to another
        // instance, so data must be shared by reference between a state and its skeletons.
        var other = SkeletonDataLoader.Parse("other.skeleton.json", SkeletonFixture.Json);

        Assert.Throws<ArgumentException>(() => state.Apply(new Skeleton(other)));
    }
}
