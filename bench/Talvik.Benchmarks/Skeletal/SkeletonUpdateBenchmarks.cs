using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Talvik.Engine.Skeletal;

namespace Talvik.Benchmarks.Skeletal;

/// <summary>
/// One frame of skeletal animation for a crowd: every skeleton has every bone keyed on track 0 (a
/// looping walk, cross-fading into a run) and half of them keyed again on track 1.
/// </summary>
[MemoryDiagnoser]
public class SkeletonUpdateBenchmarks
{
    private const int SkeletonCount = 50;
    private const float Frame = 1f / 60f;

    private readonly Skeleton[] skeletons = new Skeleton[SkeletonCount];
    private readonly AnimationState[] states = new AnimationState[SkeletonCount];
    private readonly SkeletonDrawList drawList = new();

    [Params(12, 30)]
    public int Bones { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var data = SkeletonDataLoader.Parse("bench.skeleton.json", BuildDocument(Bones));
        for (var i = 0; i < SkeletonCount; i++)
        {
            skeletons[i] = new Skeleton(data);
            states[i] = new AnimationState(data);
            states[i].SetAnimation(0, "walk", loop: true);
            states[i].Update(0.3f + i * 0.01f);
            // A long mix keeps both animations of track 0 blending for the whole run.
            states[i].SetAnimation(0, "run", loop: true).MixDuration = 1e6f;
            states[i].SetAnimation(1, "wave", loop: true);
        }
    }

    /// <summary>Update, apply and world transforms of all 50 skeletons: one frame's animation work.</summary>
    [Benchmark]
    public void UpdateFrame()
    {
        for (var i = 0; i < SkeletonCount; i++)
        {
            states[i].Update(Frame);
            states[i].Apply(skeletons[i]);
            skeletons[i].UpdateWorldTransform();
        }
    }

    /// <summary>The renderer's share: draw lists of all 50 skeletons through one reused buffer.</summary>
    [Benchmark]
    public int BuildDrawLists()
    {
        var total = 0;
        for (var i = 0; i < SkeletonCount; i++)
        {
            skeletons[i].BuildDrawList(drawList, Matrix3x2.Identity);
            total += drawList.Count;
        }
        return total;
    }

    private static string BuildDocument(int boneCount)
    {
        var json = new StringBuilder();
        json.Append("{\"bones\":[{\"name\":\"b0\"}");
        for (var b = 1; b < boneCount; b++)
        {
            // A shallow tree: each bone hangs from one about a third of the way back.
            json.Append(CultureInfo.InvariantCulture, $",{{\"name\":\"b{b}\",\"parent\":\"b{b * 2 / 3}\",\"x\":12,\"rotation\":{b * 7 % 40}}}");
        }
        json.Append("],\"slots\":[");
        for (var b = 0; b < boneCount; b++)
        {
            json.Append(CultureInfo.InvariantCulture, $"{(b > 0 ? "," : "")}{{\"name\":\"s{b}\",\"bone\":\"b{b}\",\"attachment\":\"p\"}}");
        }
        json.Append("],\"skins\":{\"default\":{");
        for (var b = 0; b < boneCount; b++)
        {
            json.Append(CultureInfo.InvariantCulture, $"{(b > 0 ? "," : "")}\"s{b}\":{{\"p\":{{\"image\":\"art/p.png\",\"width\":20,\"height\":10}}}}");
        }
        json.Append("}},\"animations\":{");
        json.Append(Animation("walk", boneCount, 1, 1.0f)).Append(',');
        json.Append(Animation("run", boneCount, 1, 0.6f)).Append(',');
        json.Append(Animation("wave", boneCount, 2, 1.5f));
        json.Append("}}");
        return json.ToString();
    }

    private static string Animation(string name, int boneCount, int everyNth, float duration)
    {
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"\"{name}\":{{\"duration\":{duration},\"bones\":{{");
        var first = true;
        for (var b = 0; b < boneCount; b += everyNth)
        {
            var half = duration / 2f;
            json.Append(CultureInfo.InvariantCulture, $"{(first ? "" : ",")}\"b{b}\":{{\"rotate\":[{{\"time\":0,\"value\":-10}},{{\"time\":{half},\"value\":10}},{{\"time\":{duration},\"value\":-10}}],\"translate\":[{{\"time\":0}},{{\"time\":{half},\"y\":3}},{{\"time\":{duration}}}]}}");
            first = false;
        }
        json.Append("}}");
        return json.ToString();
    }
}
